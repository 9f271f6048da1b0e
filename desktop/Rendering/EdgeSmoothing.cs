using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as a filter over the finished picture of the world: where the brightness
/// steps sharply between neighbours (an edge), the pixel is blended along the edge's direction,
/// so roof lines, fences and field edges lose their stairs. Flat areas are copied through.
/// One pass of nine lookups at most a pixel, a fraction of what multisampling costs a
/// software rasteriser.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 luma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // The neighbourhood read texel by texel, unfiltered: a software rasteriser filters each lookup at four times the cost.
            ivec2 at = ivec2(fragTexCoord / texel);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lNW = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, luma);
            float lNE = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, luma);
            float lSW = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, luma);
            float lSE = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, luma);
            float lM = dot(m, luma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.05, lMax * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            // One level, named: no derivatives to work out inside the branch.
            vec3 a = 0.5 * (textureLod(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5), 0.0).rgb
                + textureLod(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5), 0.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (textureLod(texture0, fragTexCoord - dir * 0.5, 0.0).rgb
                + textureLod(texture0, fragTexCoord + dir * 0.5, 0.0).rgb);
            float lB = dot(b, luma);
            finalColor = vec4(lB < lMin || lB > lMax ? a : b, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(PlainShader.PassOn("vec2", "vertexTexCoord", "fragTexCoord"), Fragment);
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (Ready) _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool Ready { get; }

    /// <summary>Draws the target's first w by h pixels over the window's width by height through the filter.</summary>
    public void Draw(in RenderTexture2D target, int w, int h, int width, int height)
    {
        Raylib.SetShaderValue(_shader, _texelLoc, new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // A render target is stored bottom up: a negative height flips it.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Ready) Raylib.UnloadShader(_shader);
    }
}
