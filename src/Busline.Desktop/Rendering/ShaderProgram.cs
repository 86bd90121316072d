using System.Numerics;
using Raylib_cs;

namespace Busline.Desktop.Rendering;

/// <summary>
/// One loaded shader with a raylib material that uses it, plus cached uniform locations. Draws
/// change the material's diffuse colour and texture in place.
/// </summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>Texture unit the shadow map is bound to, out of the way of the material's maps.</summary>
    public const int ShadowTextureSlot = 10;

    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private Material material;

    public ShaderProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Instanced = instanced;
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }
    public bool Instanced { get; }
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
    public Material Material => material;

    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(Shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);
    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);
    public void Set(string name, Vector2 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);
    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);
    public void Set(string name, Vector4 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec4);
    public void Set(string name, Matrix4x4 raylibMatrix) => Raylib.SetShaderValueMatrix(Shader, Location(name), raylibMatrix);

    public void SetDiffuse(Color color, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
    }

    public void Dispose()
    {
        // The material's maps were allocated by raylib; the shader is ours and unloaded on its own.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(material.Maps);
    }
}
