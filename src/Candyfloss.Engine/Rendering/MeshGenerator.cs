namespace Candyfloss.Engine;

/// <summary>A named recipe for a mesh: its parameters and the function that builds it.</summary>
public sealed class MeshGenerator
{
    /// <summary>Creates a generator.</summary>
    public MeshGenerator(string name, IReadOnlyList<MeshParameter> parameters, Func<MeshParameters, Mesh> build)
    {
        Name = name;
        Parameters = parameters;
        Build = build;
    }

    /// <summary>Name used in content ("cloud").</summary>
    public string Name { get; }

    /// <summary>Parameters in a fixed order.</summary>
    public IReadOnlyList<MeshParameter> Parameters { get; }

    /// <summary>Builds a new mesh from checked parameters.</summary>
    public Func<MeshParameters, Mesh> Build { get; }

    /// <summary>The parameter of this name, or null.</summary>
    public MeshParameter? Find(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name)
                return p;
        return null;
    }

    /// <summary>Comma-separated parameter names, for error messages.</summary>
    public string ParameterList()
    {
        var names = new string[Parameters.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = Parameters[i].Name;
        return string.Join(", ", names);
    }
}
