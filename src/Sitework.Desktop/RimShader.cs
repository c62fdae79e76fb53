using Raylib_cs;

namespace Sitework.Desktop;

/// <summary>
/// The shader the UI's text rims are drawn with: each glyph's rim is one quad, which reads the glyph eight times
/// round each pixel, a rim width's pixels off in each direction, and blends the eight as drawing the glyph eight
/// times in the rim colour would. One quad per glyph stands in for eight, on a software GPU whose triangles cost
/// the game's own thread.
/// </summary>
/// <remarks>
/// Rims of different widths share a batch: a quad's u carries its rim width in pixels as a shift of
/// <see cref="RimShift"/> per pixel, which the glyph's own u (0 to 1) never blurs.
/// </remarks>
internal sealed class RimShader : IDisposable
{
    /// <summary>How far u is shifted down per pixel of rim width; the glyph's own u never reaches half of it.</summary>
    public const float RimShift = 4f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The rim's alpha: one less what all eight copies let through, each letting through 1 - alpha of its glyph.
    // The copies' offsets are the rim width in pixels, taken to the atlas by how far u and v move per pixel.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float width = floor((0.5 * RIM_SHIFT - fragTexCoord.x) / RIM_SHIFT);
            vec2 offset = width * vec2(abs(dFdx(fragTexCoord.x)), abs(dFdy(fragTexCoord.y)));
            vec2 uv = vec2(fragTexCoord.x + RIM_SHIFT * width, fragTexCoord.y);
            vec4 tint = colDiffuse * fragColor;
            float through = 1.0;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0) through *= 1.0 - tint.a * texture(texture0, uv - vec2(dx, dy) * offset).a;
            finalColor = vec4(tint.rgb, 1.0 - through);
        }
        """;

    private RimShader(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    /// <summary>Compiles the shader (main thread); null when the GPU refuses it, and rims are then drawn as eight copies.</summary>
    public static RimShader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment.Replace("RIM_SHIFT", RimShift.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        if (Raylib.IsShaderValid(shader)) return new RimShader(shader);
        Raylib.UnloadShader(shader);
        return null;
    }

    /// <summary>A rim quad's u for the glyph's own <paramref name="u"/> and a rim <paramref name="width"/> pixels wide.</summary>
    public static float RimU(float u, float width) => u - RimShift * width;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
