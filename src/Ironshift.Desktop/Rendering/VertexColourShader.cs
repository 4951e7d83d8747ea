using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Colour straight from the vertices, for the sky, clouds and contact shadows: raylib's own shader reads its
/// (white) texture at every pixel, which a software rasteriser pays for over a third of the screen.
/// </summary>
internal sealed class VertexColourShader : IDisposable
{
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    private const string Fragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }";

    private readonly Shader _shader;
    private readonly bool _valid;
    private bool _on;

    public VertexColourShader()
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        _valid = RL.IsShaderValid(_shader);
    }

    /// <summary>Draws what follows with vertex colours only (raylib's shader when this one did not compile).</summary>
    public void Begin()
    {
        _on = _valid && SceneRenderer.PlainSky;
        if (_on) RL.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (_on) RL.EndShaderMode();
        _on = false;
    }

    public void Dispose() { if (_valid) RL.UnloadShader(_shader); }
}
