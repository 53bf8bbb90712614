using Raylib_cs;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// A GL program that shows the texture as it is, for quads drawn untinted (white, opaque), beside
/// raylib's default one, which multiplies by the vertex colour. Mesa's software rasteriser runs a
/// program on its fast path for textured rectangles only when its output comes from textures and
/// constants; a colour interpolated across the quad keeps it on the general path. Nearly every
/// quad of a table (cards, cloth, white text) is untinted.
/// </summary>
internal sealed unsafe class UntintedShader : IDisposable
{
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private readonly Shader _shader;
    private bool _selected;

    private UntintedShader(Shader shader) => _shader = shader;

    /// <summary>The program, compiled; null where the driver cannot make it (then raylib's serves every quad). GL thread.</summary>
    public static UntintedShader? TryLoad()
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FragmentCode);
        // raylib hands back its default program when compiling or linking fails.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new UntintedShader(shader);
    }

    /// <summary>Whether a quad of colour <paramref name="rgba"/> can be drawn with this program.</summary>
    public static bool Serves(uint rgba) => rgba == 0xFFFFFFFF;

    /// <summary>Draws the next quads with this program (true) or raylib's default (false); the batch so far is drawn first when that changes.</summary>
    public void Select(bool untinted)
    {
        if (untinted == _selected) return;
        if (untinted) Rlgl.SetShader(_shader.Id, _shader.Locs);
        else Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        _selected = untinted;
    }

    public void Dispose()
    {
        Select(false);
        Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
