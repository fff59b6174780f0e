using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The named materials of draw commands. "Grey" draws desaturated: solid colours are greyed here,
/// textured draws (sprites, text) go through a small shader. Null draws with the default; an unknown name
/// does too, and is logged once.</summary>
internal sealed class Materials : IDisposable
{
    public const string Grey = "Grey";

    // Luminance weights; the shader below uses the same ones.
    const float RedWeight = 0.299f, GreenWeight = 0.587f, BlueWeight = 0.114f;

    const string GreyFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(vec3(dot(texel.rgb, vec3(0.299, 0.587, 0.114))), texel.a);
        }
        """;

    readonly HashSet<string> reportedUnknown = new();
    Shader? greyShader;
    bool shaderLoadTried;
    bool greyShaderOn;

    /// <summary>Readies the material of a solid shape and gives its colour as drawn.</summary>
    public Raylib_cs.Color BeginSolid(Color color, string? material)
    {
        if (IsGrey(material))
        {
            // Greying a grey is a no-op, so the shader may stay on for it.
            float grey = RedWeight * color.R + GreenWeight * color.G + BlueWeight * color.B;
            return ColorBytes.From(new Color(grey, grey, grey, color.A));
        }
        SwitchShader(on: false);
        return ColorBytes.From(color);
    }

    /// <summary>Readies the material of a textured draw (sprite or text).</summary>
    public void BeginTextured(string? material) => SwitchShader(on: IsGrey(material) && LoadGreyShader());

    /// <summary>Back to the default shader, at the end of a list.</summary>
    public void End() => SwitchShader(on: false);

    bool IsGrey(string? material)
    {
        if (material is null) return false;
        if (material == Grey) return true;
        if (reportedUnknown.Add(material))
            Log.Warning($"UI material '{material}' is unknown: drawn with the default material (known: {Grey})");
        return false;
    }

    // Switching shaders ends Raylib's batch, so it only happens when the material changes.
    void SwitchShader(bool on)
    {
        if (on == greyShaderOn) return;
        if (on) Raylib.BeginShaderMode(greyShader!.Value);
        else Raylib.EndShaderMode();
        greyShaderOn = on;
    }

    unsafe bool LoadGreyShader()
    {
        if (shaderLoadTried) return greyShader is not null;
        shaderLoadTried = true;
        var source = System.Text.Encoding.UTF8.GetBytes(GreyFragmentShader + "\0");
        Shader shader;
        fixed (byte* fragment = source) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
            greyShader = shader;
        else
            Log.Warning("The shader of the grey UI material did not compile (it needs OpenGL 3.3): grey sprites and texts are drawn in colour");
        return greyShader is not null;
    }

    public void Dispose()
    {
        End();
        if (greyShader is { } shader) Raylib.UnloadShader(shader);
        greyShader = null;
    }
}
