/*
 * Loads two shader programs that share one fragment shader and differ in their vertex shader, and
 * sets their uniforms. Each program is wrapped in a Variant, which looks up its uniform locations
 * once at construction. SetScene writes light, camera and haze values to both programs, whereas
 * SetSurface writes to the one about to draw. Uniform values stay in a program until overwritten,
 * so both calls must come before the draws that depend on them.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The lit surface shader from the content folder, in a single-draw and an instanced variant.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Variant single;
    private readonly Variant instanced;

    public LitShader(string shaderFolder)
    {
        var fragment = Path.Combine(shaderFolder, "lit.fs");
        single = new Variant(Raylib.LoadShader(Path.Combine(shaderFolder, "lit.vs"), fragment));
        var instancedShader = Raylib.LoadShader(Path.Combine(shaderFolder, "lit_instanced.vs"), fragment);
        // The instanced draw feeds per-copy matrices through the model-matrix slot.
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        instanced = new Variant(instancedShader);
        if (!Raylib.IsShaderValid(single.Shader) || !Raylib.IsShaderValid(instanced.Shader))
        {
            throw new InvalidOperationException($"the lit shaders in {shaderFolder} did not compile");
        }
    }

    public Shader Single => single.Shader;

    public Shader Instanced => instanced.Shader;

    /// <summary>
    /// Both programs are written because uniforms belong to a single program; setting one would
    /// leave the other with old lighting. The light direction may have any length except zero,
    /// which would normalise to NaN: (0, 3, 4) becomes (0, 0.6, 0.8).
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 hazeColor, Vector2 hazeRange)
    {
        foreach (var variant in (ReadOnlySpan<Variant>)[single, instanced])
        {
            variant.Set(variant.LightDirection, Vector3.Normalize(lightDirection));
            variant.Set(variant.LightColor, lightColor);
            variant.Set(variant.Ambient, ambient);
            variant.Set(variant.ViewPosition, viewPosition);
            variant.Set(variant.HazeColor, hazeColor);
            Raylib.SetShaderValue(variant.Shader, variant.HazeRange, hazeRange, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// The flag must match the shader used for the draw, otherwise the values land in the other
    /// program and the draw keeps its previous surface.
    /// </summary>
    public void SetSurface(bool useInstanced, Vector2 textureOffset, Vector2 textureScale, bool unlit)
    {
        var variant = useInstanced ? instanced : single;
        Raylib.SetShaderValue(variant.Shader, variant.TextureOffset, textureOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(variant.Shader, variant.TextureScale, textureScale, ShaderUniformDataType.Vec2);
        // Sent as an integer 1 or 0, since the uniform is set with the Int type.
        Raylib.SetShaderValue(variant.Shader, variant.Unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(single.Shader);
        Raylib.UnloadShader(instanced.Shader);
    }

    /// <summary>
    /// Locations are kept per program because the linker assigns them separately, so the same
    /// uniform name may sit at different numbers in the two. A name the program does not use yields
    /// -1, and setting a uniform at -1 has no effect.
    /// </summary>
    private sealed class Variant(Shader shader)
    {
        public Shader Shader { get; } = shader;

        public int LightDirection { get; } = Raylib.GetShaderLocation(shader, "lightDirection");

        public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");

        public int Ambient { get; } = Raylib.GetShaderLocation(shader, "ambientColor");

        public int ViewPosition { get; } = Raylib.GetShaderLocation(shader, "viewPosition");

        public int HazeColor { get; } = Raylib.GetShaderLocation(shader, "hazeColor");

        public int HazeRange { get; } = Raylib.GetShaderLocation(shader, "hazeRange");

        public int TextureOffset { get; } = Raylib.GetShaderLocation(shader, "texOffset");

        public int TextureScale { get; } = Raylib.GetShaderLocation(shader, "texScale");

        public int Unlit { get; } = Raylib.GetShaderLocation(shader, "unlit");

        public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
