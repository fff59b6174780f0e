using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The shading of the 3D view: texture × colour × vertex colour, lit by a light that shines along the
/// camera's view, so a face turned straight to the camera shows its full colour and faces turned away darken
/// down to the ambient share. Without OpenGL 3.3 the view is drawn unlit with Raylib's default shader.</summary>
internal sealed class LitMaterial : IDisposable
{
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        const float ambient = 0.35;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(texel.rgb * (ambient + (1.0 - ambient) * facing), texel.a);
        }
        """;

    readonly int lightLocation = -1;
    Material material;
    bool disposed;

    public LitMaterial()
    {
        material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The shader of the 3D view did not compile (it needs OpenGL 3.3): 3D objects are drawn unlit");
            return;
        }
        material.Shader = shader;
        lightLocation = Raylib.GetShaderLocation(shader, "lightDirection");
    }

    /// <summary>The shader that models' materials take on.</summary>
    public Shader Shader => material.Shader;

    /// <summary>Sets the light of the camera about to draw, as a direction in Raylib's world.</summary>
    public unsafe void LightAlong(Vector3 direction)
    {
        if (lightLocation < 0) return;
        var unit = Vector3.Normalize(direction);
        Raylib.SetShaderValue(material.Shader, lightLocation, &unit, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh in one colour.</summary>
    public unsafe void Draw(Mesh mesh, Color color, in Matrix4x4 raylibModel)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(color);
        Raylib.DrawMesh(mesh, material, raylibModel);
    }

    /// <summary>Releases the material and its shader.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMaterial(material);
    }
}
