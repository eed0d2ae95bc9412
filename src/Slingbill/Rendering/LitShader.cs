/*
 * Builds the GLSL program that MeshPass and DiscPass share, and the one Raylib material that
 * carries it. The constructor compiles the program and looks up its uniform locations once; the
 * setters write through those. Uniforms keep their values between draws, so a pass has to call
 * SetColors before each batch, while the light holds until the next SetLighting.
 */
using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Color = Slingbill.Engine.Rendering.Color;

namespace Slingbill.Rendering;

/// <summary>
/// The one shader of every mesh: instanced transforms, a directional light with an ambient
/// term, and an unlit emission colour on top. One Raylib material carries it; the engine
/// material's colours are written as uniforms before each batch.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The inverse transpose keeps normals perpendicular to the surface under uneven scale: at
    /// scale (2, 1, 1) a normal (1, 1, 0) becomes (0.5, 1, 0). The result is not unit length, so
    /// the fragment stage normalises it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            fragNormal = normalMatrix * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction is the way the light travels, hence the minus; faces turned away clamp
    /// to 0 and keep the ambient term. Alpha comes from the base colour alone, so black with alpha
    /// 0.5 gives the pure emission colour at half opacity.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec4 emissionColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = baseColor.rgb * (ambientColor + lightColor * diffuse) + emissionColor.rgb;
            finalColor = vec4(lit, baseColor.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _baseColor;
    private readonly int _emissionColor;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        // DrawMeshInstanced feeds the per-instance matrices to the location in this slot, so it
        // must be an attribute's, not a uniform's.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");
        _emissionColor = Raylib.GetShaderLocation(_shader, "emissionColor");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        Material = material;
    }

    /// <summary>The Raylib material every mesh is drawn with.</summary>
    public Raylib_cs.Material Material { get; }

    public void SetLighting(Lighting lighting)
    {
        SetVector3(_lightDirection, lighting.Direction);
        SetVector3(_lightColor, new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B));
        SetVector3(_ambientColor, new Vector3(lighting.AmbientColor.R, lighting.AmbientColor.G, lighting.AmbientColor.B));
    }

    public void SetColors(Color baseColor, Color emission)
    {
        var b = baseColor.ToVector4();
        var e = emission.ToVector4();
        Raylib.SetShaderValue(_shader, _baseColor, &b, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _emissionColor, &e, ShaderUniformDataType.Vec4);
    }

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Unloading the material also unloads the shader it carries, so the shader gets no unload call
    /// of its own.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
