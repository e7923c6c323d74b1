using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Rendering;
using EngineShader = Tramline.Engine.Rendering.Shader;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>The compiled mesh shaders, each as a raylib material for single and for instanced draws.</summary>
internal sealed unsafe class MeshShaders : IDisposable
{
    private readonly ShaderProgram[] _single = new ShaderProgram[3];
    private readonly ShaderProgram[] _instanced = new ShaderProgram[3];

    public MeshShaders()
    {
        for (var kind = 0; kind < 3; kind++)
        {
            var fragment = FragmentOf((EngineShader)kind);
            var lit = (EngineShader)kind != EngineShader.Unlit;
            _single[kind] = new ShaderProgram(
                ShaderSources.VertexFor(lit, instanced: false), fragment, instanced: false);
            _instanced[kind] = new ShaderProgram(
                ShaderSources.VertexFor(lit, instanced: true), fragment, instanced: true);
        }
    }

    public ShaderProgram Get(EngineShader shader, bool instanced) => (instanced ? _instanced : _single)[(int)shader];

    /// <summary>Once a frame: the light of the current runtime into every program.</summary>
    public void SetLighting(RenderSettings settings)
    {
        var ambient = Vec3(settings.AmbientColor) * settings.AmbientIntensity;
        var light = Vec3(settings.LightColor) * settings.LightIntensity;
        var direction = settings.LightDirection;
        for (var i = 0; i < 3; i++)
        {
            _single[i].SetLighting(ambient, light, direction);
            _instanced[i].SetLighting(ambient, light, direction);
        }
    }

    public void Dispose()
    {
        foreach (var p in _single)
        {
            p.Dispose();
        }

        foreach (var p in _instanced)
        {
            p.Dispose();
        }
    }

    private static string FragmentOf(EngineShader shader) => shader switch
    {
        EngineShader.Unlit => ShaderSources.UnlitFragment,
        EngineShader.Dissolve => ShaderSources.DissolveFragment,
        _ => ShaderSources.LitFragment,
    };

    private static Vector3 Vec3(Engine.Core.Color c) => new(c.R, c.G, c.B);

    /// <summary>One linked program wrapped in a raylib material whose diffuse colour is set per draw.</summary>
    internal sealed class ShaderProgram : IDisposable
    {
        private static readonly Vector3 _edgeColor = new(1f, 0.85f, 0.45f);

        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _ambientColor;
        private readonly int _dissolveAmount;
        private RlMaterial _material;
        private float _lastDissolve = float.NaN;

        public ShaderProgram(string vertex, string fragment, bool instanced)
        {
            var shader = Rl.LoadShaderFromMemory(vertex, fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("A mesh shader failed to compile; see the raylib log above.");
            }

            if (instanced)
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] =
                    Rl.GetShaderLocationAttrib(shader, "instanceTransform");
            }

            _lightDirection = Rl.GetShaderLocation(shader, "lightDirection");
            _lightColor = Rl.GetShaderLocation(shader, "lightColor");
            _ambientColor = Rl.GetShaderLocation(shader, "ambientColor");
            _dissolveAmount = Rl.GetShaderLocation(shader, "dissolveAmount");
            var edge = Rl.GetShaderLocation(shader, "edgeColor");
            if (edge >= 0)
            {
                var value = _edgeColor;
                Rl.SetShaderValue(shader, edge, &value, ShaderUniformDataType.Vec3);
            }

            _material = Rl.LoadMaterialDefault();
            _material.Shader = shader;
            IsInstanced = instanced;
        }

        public bool IsInstanced { get; }

        public RlMaterial Material => _material;

        public RlShader Shader => _material.Shader;

        /// <summary>Vertex attribute of the instance matrix (four consecutive locations), or −1.</summary>
        public int InstanceLocation => IsInstanced ? _material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] : -1;

        public void SetColor(Engine.Core.Color color) => _material.Maps[0].Color = RaylibColors.ToRaylib(color);

        public void SetDissolve(float amount)
        {
            if (_dissolveAmount < 0 || amount == _lastDissolve)
            {
                return;
            }

            _lastDissolve = amount;
            Rl.SetShaderValue(_material.Shader, _dissolveAmount, &amount, ShaderUniformDataType.Float);
        }

        public void SetLighting(Vector3 ambient, Vector3 light, Vector3 direction)
        {
            var shader = _material.Shader;
            if (_ambientColor >= 0)
            {
                Rl.SetShaderValue(shader, _ambientColor, &ambient, ShaderUniformDataType.Vec3);
            }

            if (_lightColor >= 0)
            {
                Rl.SetShaderValue(shader, _lightColor, &light, ShaderUniformDataType.Vec3);
            }

            if (_lightDirection >= 0)
            {
                Rl.SetShaderValue(shader, _lightDirection, &direction, ShaderUniformDataType.Vec3);
            }
        }

        public void Dispose()
        {
            if (_material.Maps != null)
            {
                Rl.UnloadMaterial(_material);
                _material = default;
            }
        }
    }
}
