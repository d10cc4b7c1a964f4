/*
 * Puts one candidate queue line into a fragment shader's text and checks the transparency flag and
 * order that ShaderSource takes from it.
 */
namespace Candyfloss.Engine.Tests.Rendering;

/// <summary>A shader's queue line: opaque by default, transparent with an optional order among transparent shaders.</summary>
public sealed class ShaderQueueTests
{
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n";

    [Theory]
    [InlineData("", false, 0)]
    [InlineData("// queue: transparent\n", true, 0)]
    [InlineData("  //queue:   transparent-1  \n", true, -1)]
    [InlineData("// queue: transparent + 2\n", true, 2)]
    [InlineData("// queue: transparent-first\n", false, 0)]
    [InlineData("// the queue: transparent one day\n", false, 0)]
    public void The_queue_line_sets_transparency_and_order(string line, bool transparent, int order)
    {
        // Each non-empty row ends in its own newline, so the output declaration after it is not
        // commented out. A tail that is no number, as in transparent-first, leaves the shader
        // opaque.
        var source = new ShaderSource("s", Vertex, "#version 330\n" + line + "out vec4 c;\nvoid main() { c = vec4(1.0); }\n", "s.vs", "s.fs");

        Assert.Equal(transparent, source.Transparent);
        Assert.Equal(order, source.TransparentOrder);
    }
}
