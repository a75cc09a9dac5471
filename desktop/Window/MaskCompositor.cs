using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Window;

/// <summary>
/// Sprite masks and stencils as coverage pictures the size of the frame: a mask set (or the stencil marked so far)
/// is drawn white where its alpha passes the cut-off, and a masked item is drawn through a shader that keeps its
/// pixels where the coverage is (or is not) marked. Without shaders (no OpenGL 3.3) masks are ignored, with one warning.
/// </summary>
internal sealed class MaskCompositor : IDisposable
{
    private const string CoverageShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main() {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    private const string MaskedShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D coverage;
        uniform vec2 size;
        uniform float invert;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float m = texture(coverage, gl_FragCoord.xy / size).r;
            m = mix(m, 1.0 - m, invert);
            finalColor = vec4(c.rgb, c.a * m);
        }
        """;

    private readonly Shader _coverage;
    private readonly Shader _masked;
    private readonly int _cutoffLoc, _coverageLoc, _sizeLoc, _invertLoc;
    private RenderTexture2D _maskTarget;
    private RenderTexture2D _stencilTarget;
    private RenderTexture2D _frame;
    private int _width, _height;
    private IReadOnlyList<MaskShape>? _maskKey;
    private bool _warned;

    public MaskCompositor()
    {
        _coverage = Raylib.LoadShaderFromMemory(null, CoverageShader);
        _masked = Raylib.LoadShaderFromMemory(null, MaskedShader);
        Available = Raylib.IsShaderValid(_coverage) && Raylib.IsShaderValid(_masked) && _coverage.Id != Rlgl.GetShaderIdDefault();
        _cutoffLoc = Raylib.GetShaderLocation(_coverage, "cutoff");
        _coverageLoc = Raylib.GetShaderLocation(_masked, "coverage");
        _sizeLoc = Raylib.GetShaderLocation(_masked, "size");
        _invertLoc = Raylib.GetShaderLocation(_masked, "invert");
    }

    public bool Available { get; }

    /// <summary>Sizes the coverage pictures to the frame and clears the stencil.</summary>
    public void BeginFrame(RenderTexture2D frame, int width, int height)
    {
        _frame = frame;
        if (!Available) return;
        if (width != _width || height != _height)
        {
            Unload();
            _maskTarget = Raylib.LoadRenderTexture(width, height);
            _stencilTarget = Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
        }
        _maskKey = null;
        Raylib.BeginTextureMode(_stencilTarget);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Starts marking shapes into the stencil with their cut-off; their triangles follow, then <see cref="EndStencil"/>.
    /// False (and nothing to end) without shaders.
    /// </summary>
    public bool BeginStencil(float cutoff)
    {
        if (!Warn()) return false;
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_stencilTarget);
        BeginCoverage(cutoff);
        return true;
    }

    public void EndStencil()
    {
        EndCoverage();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_frame);
    }

    /// <summary>
    /// Starts the union of a mask set in the mask picture, unless it is the set drawn last (then false, and
    /// nothing to end). Each mask follows between <see cref="BeginCoverage"/> and <see cref="EndCoverage"/>, then <see cref="EndMasks"/>.
    /// </summary>
    public bool BeginMasks(IReadOnlyList<MaskShape> key)
    {
        if (!Warn() || (_maskKey != null && SameMasks(_maskKey, key))) return false;
        _maskKey = key;
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_maskTarget);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        return true;
    }

    public void EndMasks()
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_frame);
    }

    /// <summary>Shapes drawn from here mark the coverage where their alpha passes <paramref name="cutoff"/>.</summary>
    public unsafe void BeginCoverage(float cutoff)
    {
        Raylib.BeginShaderMode(_coverage);
        Raylib.SetShaderValue(_coverage, _cutoffLoc, &cutoff, ShaderUniformDataType.Float);
    }

    public void EndCoverage() => Raylib.EndShaderMode();

    /// <summary>
    /// What is drawn until <see cref="EndMasked"/> shows through the stencil (or the prepared mask): only where
    /// marked, or with <paramref name="outside"/> only where not.
    /// </summary>
    public unsafe void BeginMasked(bool useStencil, bool outside)
    {
        if (!Available) return;
        Raylib.BeginShaderMode(_masked);
        Raylib.SetShaderValueTexture(_masked, _coverageLoc, (useStencil ? _stencilTarget : _maskTarget).Texture);
        var size = new System.Numerics.Vector2(_width, _height);
        Raylib.SetShaderValue(_masked, _sizeLoc, &size, ShaderUniformDataType.Vec2);
        float invert = outside ? 1f : 0f;
        Raylib.SetShaderValue(_masked, _invertLoc, &invert, ShaderUniformDataType.Float);
    }

    public void EndMasked()
    {
        if (Available) Raylib.EndShaderMode();
    }

    private static bool SameMasks(IReadOnlyList<MaskShape> a, IReadOnlyList<MaskShape> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!EqualityComparer<MaskShape>.Default.Equals(a[i], b[i])) return false;
        return true;
    }

    private bool Warn()
    {
        if (Available) return true;
        if (!_warned) Log.Warn("Masks and stencils need OpenGL 3.3 shaders, which failed to load: masked items draw unmasked.");
        _warned = true;
        return false;
    }

    private void Unload()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_maskTarget);
        Raylib.UnloadRenderTexture(_stencilTarget);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_coverage);
        Raylib.UnloadShader(_masked);
    }
}
