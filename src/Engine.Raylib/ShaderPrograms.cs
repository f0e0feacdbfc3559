/*
 * Chooses the GLSL program for each mesh draw and feeds it the gradient's colours and heights.
 * Both programs are built once in the constructor, so a raylib window must already exist.
 * RaylibGraphicsDevice calls Apply before it emits a mesh's vertices, and Release when it sets a
 * view or ends a frame. Between those calls the current program and the last gradient values are
 * remembered, so consecutive draws that agree can stay in one rlgl batch.
 */
using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineShader = Softfall.Engine.Rendering.Shader;

namespace Softfall.Engine.Raylib;

/// <summary>
/// The GPU programs behind the engine's shaders. Both gradient shaders share one program; they
/// differ only in where the heights of the two colours come from.
/// </summary>
internal sealed class ShaderPrograms : IDisposable
{
    /// <summary>Shared by every program of the backend; fragY (the world height) feeds the gradients.</summary>
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragY;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragY = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture times vertex colour; the draw's tint is already multiplied into the vertex colour on
    /// the CPU.
    /// </summary>
    const string DefaultFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragY;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>
    /// With _YBottom 2 and _YTop 6, a fragment at height 3 gets t = 0.25: three quarters bottom
    /// colour, one quarter top. Heights outside the range clamp to the nearer colour, and a span of
    /// almost zero takes the bottom colour instead of dividing by it.
    /// </summary>
    const string GradientFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragY;
        uniform sampler2D texture0;
        uniform vec4 _ColorBottom;
        uniform vec4 _ColorTop;
        uniform float _YBottom;
        uniform float _YTop;
        out vec4 finalColor;
        void main()
        {
            float span = _YTop - _YBottom;
            float t = abs(span) > 1e-6 ? clamp((fragY - _YBottom) / span, 0.0, 1.0) : 0.0;
            vec4 color = texture(texture0, fragTexCoord) * fragColor * mix(_ColorBottom, _ColorTop, t);
            // Half a step of noise hides the 8-bit bands of a long, gentle gradient.
            float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
            finalColor = vec4(color.rgb + noise / 255.0, color.a);
        }
        """;

    readonly Raylib_cs.Shader m_Default;
    readonly Raylib_cs.Shader m_Gradient;
    readonly int m_ColorBottom, m_ColorTop, m_YBottom, m_YTop;
    /// <summary>
    /// Add returns false for a shader already in the set, so a shader drawn every frame is logged
    /// once.
    /// </summary>
    readonly HashSet<EngineShader> m_ReportedUnknown = [];

    bool m_HasCurrent;
    /// <summary>
    /// Meaningful only while m_HasCurrent is true; Release leaves the old id here.
    /// </summary>
    uint m_Current;
    /// <summary>
    /// Mirrors the uniforms stored in the gradient program. They survive a switch of program, so
    /// Release need not reset this.
    /// </summary>
    GradientValues m_LastGradient;

    readonly record struct GradientValues(Color Bottom, Color Top, float YBottom, float YTop);

    public ShaderPrograms()
    {
        m_Default = RL.LoadShaderFromMemory(VertexSource, DefaultFragmentSource);
        m_Gradient = RL.LoadShaderFromMemory(VertexSource, GradientFragmentSource);
        // A program that fails to build comes back as raylib's default one.
        if (m_Default.Id == Rlgl.GetShaderIdDefault() || m_Gradient.Id == Rlgl.GetShaderIdDefault())
            Log.Error("[Graphics] A shader did not compile; raylib's log above says why. Drawing falls back to raylib's own shader.");
        // A uniform name the program lacks gives location -1, and setting a value there does
        // nothing, so the raylib fallback can still be drawn with.
        m_ColorBottom = RL.GetShaderLocation(m_Gradient, "_ColorBottom");
        m_ColorTop = RL.GetShaderLocation(m_Gradient, "_ColorTop");
        m_YBottom = RL.GetShaderLocation(m_Gradient, "_YBottom");
        m_YTop = RL.GetShaderLocation(m_Gradient, "_YTop");
    }

    /// <summary>Makes the program for this draw current and gives it the draw's values.</summary>
    public void Apply(in MeshDraw draw)
    {
        var shader = draw.Shader;
        if (shader == EngineShader.WallGradient || shader == EngineShader.VerticalGradient)
        {
            Select(m_Gradient);
            // VerticalGradient spans the mesh's own world bounds, so the same mesh moved elsewhere
            // has new values; WallGradient reads fixed heights from the draw and leaves these
            // bounds unread.
            var bounds = shader == EngineShader.VerticalGradient ? draw.WorldBounds : default;
            var values = new GradientValues(
                draw.GetColor(EngineShader.ColorBottomId),
                draw.GetColor(EngineShader.ColorTopId),
                shader == EngineShader.VerticalGradient ? bounds.YMin : draw.GetFloat(EngineShader.YBottomId),
                shader == EngineShader.VerticalGradient ? bounds.YMax : draw.GetFloat(EngineShader.YTopId));
            SetGradient(values);
            return;
        }
        if (shader != EngineShader.Default && m_ReportedUnknown.Add(shader))
            Log.Warning($"[Graphics] Shader '{shader.Name}' is unknown; drawing it with the default one.");
        Select(m_Default);
    }

    /// <summary>Back to raylib's own program: the next draw selects its program again.</summary>
    public void Release()
    {
        // Clearing the flag matters as much as ending the mode: otherwise Select would see a
        // matching id and skip BeginShaderMode, leaving raylib's program in use.
        RL.EndShaderMode();
        m_HasCurrent = false;
    }

    public void Dispose()
    {
        RL.UnloadShader(m_Default);
        RL.UnloadShader(m_Gradient);
    }

    void Select(Raylib_cs.Shader program)
    {
        if (m_HasCurrent && m_Current == program.Id) return;
        RL.BeginShaderMode(program);
        m_HasCurrent = true;
        m_Current = program.Id;
    }

    void SetGradient(GradientValues values)
    {
        // Equal values keep the batch growing; a flush for every mesh would cost one draw call
        // each.
        if (values == m_LastGradient) return;
        // Uniforms take effect at once; the vertices batched so far need the old ones.
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(m_Gradient, m_ColorBottom, ToVector(values.Bottom), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(m_Gradient, m_ColorTop, ToVector(values.Top), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(m_Gradient, m_YBottom, values.YBottom, ShaderUniformDataType.Float);
        RL.SetShaderValue(m_Gradient, m_YTop, values.YTop, ShaderUniformDataType.Float);
        m_LastGradient = values;
    }

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
