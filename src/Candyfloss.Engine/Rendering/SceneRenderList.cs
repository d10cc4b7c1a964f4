namespace Candyfloss.Engine;

/// <summary>
/// The drawable parts of one scene, kept as they are enabled and disabled so a backend never searches the scene
/// tree per frame. The order of <see cref="Renderers"/> is not stable.
/// </summary>
public sealed class SceneRenderList
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly Scene scene;

    private SceneRenderList(Scene scene) => this.scene = scene;

    /// <summary>Renderers that were active and enabled when last listed; check <c>IsActiveAndEnabled</c> when drawing.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Lights in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The list of a scene, created (with one walk of the tree) on first use.</summary>
    public static SceneRenderList Of(Scene scene)
    {
        if (scene.renderList != null)
            return scene.renderList;
        var list = new SceneRenderList(scene);
        scene.renderList = list;
        // Objects kept across a reload arrive without being enabled again; one walk picks them up.
        foreach (var root in scene.Roots)
            list.Collect(root);
        return list;
    }

    private int viewFrame = -1;
    private System.Numerics.Vector2 viewScreen;
    private Frustum view;
    private bool hasView;

    /// <summary>
    /// The main camera's view for a screen size as the camera stood when first asked in a frame (false without a
    /// camera); worked out once a frame however many ask.
    /// </summary>
    public bool TryMainView(int frame, System.Numerics.Vector2 screen, out Frustum frustum)
    {
        if (frame != viewFrame || screen != viewScreen)
        {
            viewFrame = frame;
            viewScreen = screen;
            var camera = MainCamera();
            hasView = camera != null;
            view = camera != null ? new Frustum(ViewInfo.Of(camera, screen)) : default;
        }
        frustum = view;
        return hasView;
    }

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, or null.</summary>
    public Camera? MainCamera()
    {
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled || c.SceneObject.Scene != scene)
                continue;
            if (c.SceneObject.Tag == Camera.MainCameraTag)
                return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>The first active light, or null.</summary>
    public Light? MainLight()
    {
        foreach (var l in lights)
            if (l.IsActiveAndEnabled && l.SceneObject.Scene == scene)
                return l;
        return null;
    }

    internal void Add(Renderer r)
    {
        if (r.ListedIn == this)
            return;
        r.ListedIn?.Remove(r);
        r.ListedIn = this;
        r.ListIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.ListedIn != this)
            return;
        int i = r.ListIndex;
        int last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].ListIndex = i;
        }
        renderers.RemoveAt(last);
        r.ListedIn = null;
        r.ListIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c))
            cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!lights.Contains(l))
            lights.Add(l);
    }

    internal void Remove(Light l) => lights.Remove(l);

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf)
            return;
        foreach (var c in o.components)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case Renderer r: Add(r); break;
                case Camera cam: Add(cam); break;
                case Light l: Add(l); break;
            }
        }
        foreach (var child in o.Transform.Children)
            Collect(child.SceneObject);
    }
}
