/*
 * Compiles a vertex and fragment shader pair once and keeps it with a material that draws through
 * it. The constructor looks up the uniform locations, and the setters then write through them.
 * Values stay in the program until set again, so scene light can be set once for many draws, while
 * surface values must be set before the draw they belong to. Each instance has its own program
 * state, so setting one leaves another unchanged.
 */
using System.Numerics;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>One compiled lighting program with its uniform locations and the material it draws through.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// A name the linked program does not use gives location -1, and OpenGL ignores writes to it.
    /// </summary>
    private readonly int _materialColour;
    private readonly int _uvTransform;
    private readonly int _lit;
    private readonly int _ambientLight;
    private readonly int _environmentColour;
    private readonly int _reflection;
    private readonly int _sunDirection;
    private readonly int _sunLight;
    private readonly int _viewPosition;
    private readonly int _pointPosition;
    private readonly int _pointLight;
    private readonly int _pointRange;
    private Material _material;

    public LitProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a compile or link failure raylib can hand back its default shader, which passes the
        // first test; comparing ids catches that. Nothing is thrown, so callers have to read
        // IsValid.
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (instanced && IsValid)
        {
            // The instanced draw feeds the model matrices to the attribute in this slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _materialColour = Raylib.GetShaderLocation(Shader, "materialColour");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _ambientLight = Raylib.GetShaderLocation(Shader, "ambientLight");
        _environmentColour = Raylib.GetShaderLocation(Shader, "environmentColour");
        _reflection = Raylib.GetShaderLocation(Shader, "reflection");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunLight = Raylib.GetShaderLocation(Shader, "sunLight");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _pointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        _pointLight = Raylib.GetShaderLocation(Shader, "pointLight");
        _pointRange = Raylib.GetShaderLocation(Shader, "pointRange");
        _material = Raylib.LoadMaterialDefault();
        // Replaces the default shader the material was loaded with; otherwise draws would ignore
        // the uniforms set here.
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>
    /// Returns a copy of the struct, but its Maps pointer is shared, so a copy taken earlier also
    /// sees the texture of the latest SetSurface.
    /// </summary>
    public Material Material => _material;

    /// <summary>
    /// Values go up exactly as given; a direction is not normalised here.
    /// </summary>
    public void SetScene(in SceneLight light, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _ambientLight, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _environmentColour, light.Environment, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _reflection, light.Reflection, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _sunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunLight, light.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _pointPosition, light.PointPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _pointLight, light.PointLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _pointRange, light.PointRange, ShaderUniformDataType.Float);
    }

    /// <summary>Sets what one draw's surface looks like: colour with opacity, texture and its placement, lit or not.</summary>
    public void SetSurface(Vector4 colour, Vector4 uvTransform, bool lit, Texture2D texture)
    {
        Raylib.SetShaderValue(Shader, _materialColour, colour, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        // The texture travels in the material rather than as a uniform, so it takes effect only in
        // draws that use Material.
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
    }

    public void Dispose()
    {
        // Only the maps array is the material's own: its textures belong to the texture cache.
        Raylib.MemFree(_material.Maps);
        // The material holds this same shader, so neither can be drawn with afterwards.
        Raylib.UnloadShader(Shader);
    }
}
