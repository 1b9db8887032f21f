/*
 * Holds the GLSL sources as text and turns them into GPU programs on demand. The renderer passes a
 * source to Get, checks for id 0, begins shader mode, writes uniforms through the setters and then
 * draws. The setters find their uniform by name through Location, which remembers the answer.
 * Those names are plain strings in the renderer, so renaming a uniform in a source means renaming
 * it there as well.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Our own GLSL 330 shaders: the sprite shader for materials with masks or UV offsets, one per
/// image effect, and the copy used to put a camera's image on the screen. A camera's last
/// effect also puts its image in place (made opaque as the copy does), saving a whole-screen
/// pass. Each is compiled on first use; one that fails to compile answers an empty shader
/// (id 0) and is skipped.
/// </summary>
internal sealed unsafe class RaylibShaders : IDisposable
{
    /// <summary>
    /// The inputs, texture0 and colDiffuse carry the names raylib's default vertex shader and batch
    /// drawing use; with other names they would not be connected. The version directive has to come
    /// first, so every source starts with this.
    /// </summary>
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """;

    // An image effect's output: premultiplied colour, made opaque when it is put in place for a
    // camera that cleared its area ("opaque" stays 0 between effects).
    private const string EffectHeader = Header + """
        uniform int opaque;
        vec4 placed(vec4 c) { return opaque == 1 ? vec4(c.rgb, 1.0) : c; }

        """;

    /// <summary>
    /// "local" runs 0 to 1 across the quad's own region, so masks fit the sprite and not the whole
    /// sheet. The main offset wraps inside that region: scale 2 takes local 0.75 to 1.5, then 0.5.
    /// Mask alpha 0 keeps the texture's colours and 1 tints them fully. The output is not
    /// premultiplied; the blend factors do that.
    /// </summary>
    public const string SpriteSource = Header + """
        uniform sampler2D maskTex;
        uniform int useMask;
        uniform sampler2D alphaTex;
        uniform int useAlpha;
        uniform vec4 alphaST;
        uniform int useMainST;
        uniform vec4 mainST;
        uniform vec4 region;
        void main() {
            vec2 size = region.zw - region.xy;
            vec2 local = (fragTexCoord - region.xy) / size;
            vec2 uv = fragTexCoord;
            if (useMainST == 1) uv = region.xy + fract(local * mainST.xy + mainST.zw) * size;
            vec4 tex = texture(texture0, uv);
            vec4 tint = fragColor;
            if (useMask == 1) {
                float m = texture(maskTex, local).a;
                tint = vec4(mix(vec3(1.0), fragColor.rgb, m), fragColor.a);
            }
            vec4 c = tex * tint * colDiffuse;
            if (useAlpha == 1) c.a *= texture(alphaTex, local * alphaST.xy + alphaST.zw).a;
            finalColor = c;
        }
        """;

    /// <summary>
    /// Colour is already multiplied by alpha, so scaling it alone is right and alpha stays as it
    /// was.
    /// </summary>
    public const string TintSource = EffectHeader + """
        uniform float amount;
        uniform vec4 tint;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = placed(vec4(c.rgb * amount * tint.rgb, c.a));
        }
        """;

    /// <summary>
    /// The top 24 bits of the hash divided by 2^24 give 0 up to just under 1, so grain 0.2 shifts
    /// colour by at most 0.1 either way. The shift is scaled by alpha to leave clear pixels clear.
    /// "resolution" counts grain cells, not pixels, and the seed follows the frame number, so the
    /// pattern changes from frame to frame.
    /// </summary>
    public const string NoiseSource = EffectHeader + """
        uniform vec4 factor;
        uniform float grain;
        uniform float seed;
        uniform vec2 resolution;
        float hash(vec2 p) {
            uvec2 q = uvec2(p) * uvec2(1597334673u, 3812015801u);
            uint h = (q.x ^ q.y ^ uint(seed) * 2654435761u) * 1597334673u;
            return float(h >> 8) / 16777216.0;
        }
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float n = (hash(floor(fragTexCoord * resolution)) - 0.5) * grain;
            finalColor = placed(vec4(clamp(c.rgb * factor.rgb + vec3(n) * c.a, 0.0, 1.0), c.a));
        }
        """;

    /// <summary>
    /// The mask's alpha shields the image from the effect: amount 1 under mask alpha 0.25 leaves
    /// 0.75. The three weights add up to 1, so a grey pixel keeps its brightness.
    /// </summary>
    public const string GrayscaleSource = EffectHeader + """
        uniform float amount;
        uniform sampler2D maskTex;
        uniform int useMask;
        uniform int maskFlip;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float w = amount;
            if (useMask == 1) {
                vec2 muv = maskFlip == 1 ? vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) : fragTexCoord;
                w *= 1.0 - texture(maskTex, muv).a;
            }
            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = placed(vec4(mix(c.rgb, vec3(lum), clamp(w, 0.0, 1.0)), c.a));
        }
        """;

    /// <summary>
    /// Samples the middle of each cell: with 100 pixels and size 10, u 0.37 falls in cell 3 and
    /// reads 0.35.
    /// </summary>
    public const string PixelateSource = EffectHeader + """
        uniform vec2 resolution;
        uniform float pixelSize;
        void main() {
            vec2 cells = resolution / max(pixelSize, 1.0);
            vec2 uv = (floor(fragTexCoord * cells) + 0.5) / cells;
            finalColor = placed(texture(texture0, uv));
        }
        """;

    /// <summary>
    /// Seven taps along one direction, the outermost a full radius away: radius 6 puts them 2
    /// pixels apart. Weights fall from 1 through about 0.88 and 0.61 to 0.32, and dividing by their
    /// sum keeps the brightness.
    /// </summary>
    public const string BlurSource = EffectHeader + """
        uniform vec2 resolution;
        uniform float radius;
        uniform vec2 direction;
        void main() {
            vec4 sum = vec4(0.0);
            float total = 0.0;
            vec2 step = direction * radius / resolution / 3.0;
            for (int i = -3; i <= 3; i++) {
                float w = exp(-float(i * i) / 8.0);
                sum += texture(texture0, fragTexCoord + float(i) * step) * w;
                total += w;
            }
            finalColor = placed(sum / total);
        }
        """;

    /// <summary>
    /// Reads the mask's red channel, where the grayscale mask uses alpha. All four channels are
    /// multiplied, which keeps the colour premultiplied. Without a mask m is 1, so a ramp is read
    /// at its right end.
    /// </summary>
    public const string AlphaMaskSource = EffectHeader + """
        uniform sampler2D maskTex;
        uniform int useMask;
        uniform int maskFlip;
        uniform sampler2D rampTex;
        uniform int useRamp;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float m = 1.0;
            if (useMask == 1) {
                vec2 muv = maskFlip == 1 ? vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) : fragTexCoord;
                m = texture(maskTex, muv).r;
            }
            vec4 k = useRamp == 1 ? texture(rampTex, vec2(m, 0.5)) : vec4(m);
            finalColor = placed(c * k);
        }
        """;

    /// <summary>Puts a camera image on the screen: premultiplied colour, made opaque when the camera cleared its area.</summary>
    public const string CompositeSource = EffectHeader + """
        void main() {
            finalColor = placed(texture(texture0, fragTexCoord));
        }
        """;

    /// <summary>
    /// Keyed by the whole source text. Failures are kept too, as id 0, so a broken shader is
    /// neither compiled nor reported again on every draw.
    /// </summary>
    private readonly Dictionary<string, Shader> compiled = new(StringComparer.Ordinal);
    /// <summary>
    /// The program id is part of the key because one name can have a different location in each
    /// program.
    /// </summary>
    private readonly Dictionary<(uint, string), int> locations = [];

    public Shader Get(string source)
    {
        if (compiled.TryGetValue(source, out var s)) return s;
        // The native loader reads up to a zero byte, which GetBytes does not add by itself.
        var bytes = System.Text.Encoding.UTF8.GetBytes(source + "\0");
        // A null vertex source selects raylib's default vertex shader.
        fixed (byte* fs = bytes) s = LoadShaderFromMemory(null, (sbyte*)fs);
        // On a failed compile raylib hands back its default shader, which passes as valid, so the
        // id has to be compared as well.
        if (!IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
        {
            Engine.Diagnostics.Log.Warn("A shader of ours did not compile; its effect is skipped");
            s = default;
        }
        compiled[source] = s;
        return s;
    }

    public int Location(Shader shader, string name)
    {
        if (locations.TryGetValue((shader.Id, name), out var loc)) return loc;
        loc = GetShaderLocation(shader, name);
        locations[(shader.Id, name)] = loc;
        return loc;
    }

    /// <summary>
    /// A uniform belongs to the program and not to one draw: the value stays until it is written
    /// again.
    /// </summary>
    public void SetFloat(Shader s, string name, float v) => SetShaderValue(s, Location(s, name), v, ShaderUniformDataType.Float);

    public void SetInt(Shader s, string name, int v) => SetShaderValue(s, Location(s, name), v, ShaderUniformDataType.Int);

    public void SetVec2(Shader s, string name, System.Numerics.Vector2 v) => SetShaderValue(s, Location(s, name), v, ShaderUniformDataType.Vec2);

    public void SetVec4(Shader s, string name, System.Numerics.Vector4 v) => SetShaderValue(s, Location(s, name), v, ShaderUniformDataType.Vec4);

    public void SetTexture(Shader s, string name, Texture2D t) => SetShaderValueTexture(s, Location(s, name), t);

    public void Dispose()
    {
        // Failed sources have id 0 and nothing to unload. Unloading needs the graphics context, so
        // this must run before the window closes.
        foreach (var s in compiled.Values)
            if (s.Id != 0) UnloadShader(s);
        compiled.Clear();
    }
}
