using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Words a hint for the input the player used last: the text beside it names the mouse, a key, a gamepad button or the finger.</summary>
public sealed class InputHint : Component
{
    /// <summary>The words for the mouse.</summary>
    public string mouse = "";

    /// <summary>The words for the keyboard.</summary>
    public string keyboard = "";

    /// <summary>The words for a gamepad.</summary>
    public string gamepad = "";

    /// <summary>The words for a touch screen.</summary>
    public string touch = "";

    private UiText? text;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        text = GetComponent<UiText>();
        Show();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Show();

    /// <summary>The words for a device (the mouse's where none are given for it).</summary>
    public string For(InputDevice device)
    {
        string s = device switch
        {
            InputDevice.Keyboard => keyboard,
            InputDevice.Gamepad => gamepad,
            InputDevice.Touch => touch,
            _ => mouse,
        };
        return s.Length > 0 ? s : mouse;
    }

    private void Show()
    {
        string words = For(Input.LastDevice);
        if (text.IsAlive() && words.Length > 0 && !ReferenceEquals(text.text, words))
            text.text = words;
    }
}
