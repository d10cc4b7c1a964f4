namespace Candyfloss.Engine.Raylib;

/// <summary>A shader in content failed to compile or link; the message names the file.</summary>
public sealed class ShaderCompileException : Exception
{
    /// <summary>Creates the error.</summary>
    public ShaderCompileException(string message) : base(message) { }
}
