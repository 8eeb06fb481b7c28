/*
 * Stores named uniform values beside a shader handle and replays them on a renderer when asked.
 * The public setters all go through Set, which packs numbers into one Vector4 and tags them with a
 * Kind; Apply reads that tag to choose the matching SetUniform overload. Nothing reaches the
 * renderer before Apply, so a value changed afterwards needs another Apply to show.
 */
using System.Numerics;

namespace Pinhollow.Engine.Rendering;

/// <summary>A shader with its uniform values; applied by <see cref="RenderContext.Blit"/> or by hand with <see cref="Apply"/>.</summary>
public sealed class Material
{
    enum Kind { Float, Vec2, Vec3, Vec4, Texture }

    struct Uniform
    {
        public string Name;
        public Kind Kind;
        /// <summary>
        /// Components the kind does not use are zero: a Vec2 of (3, 4) is held as (3, 4, 0, 0).
        /// </summary>
        public Vector4 Value;
        public TextureHandle Texture;
    }

    /// <summary>
    /// Holds at most one entry per name, because Set replaces a match before it would append.
    /// </summary>
    readonly List<Uniform> _uniforms = new();

    public Material(ShaderHandle shader)
    {
        Shader = shader;
    }

    public ShaderHandle Shader { get; set; }

    public void SetFloat(string name, float value) => Set(name, Kind.Float, new Vector4(value, 0, 0, 0), default);
    public void SetVector(string name, Vector2 value) => Set(name, Kind.Vec2, new Vector4(value, 0, 0), default);
    public void SetVector(string name, Vector3 value) => Set(name, Kind.Vec3, new Vector4(value, 0), default);
    public void SetVector(string name, Vector4 value) => Set(name, Kind.Vec4, value, default);
    public void SetColor(string name, Color value) => Set(name, Kind.Vec4, value.ToVector(), default);
    public void SetTexture(string name, TextureHandle texture) => Set(name, Kind.Texture, default, texture);

    /// <summary>
    /// Ignores the kind: a float of 2 comes back as (2, 0, 0, 0), and a texture name answers true
    /// with a zero vector.
    /// </summary>
    public bool TryGetVector(string name, out Vector4 value)
    {
        foreach (var u in _uniforms)
        {
            if (u.Name != name) continue;
            value = u.Value;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Sends every uniform to the shader; call after <see cref="IRenderer.BeginShader"/>.</summary>
    public void Apply(IRenderer renderer)
    {
        foreach (var u in _uniforms)
        {
            switch (u.Kind)
            {
                case Kind.Float: renderer.SetUniform(Shader, u.Name, u.Value.X); break;
                case Kind.Vec2: renderer.SetUniform(Shader, u.Name, new Vector2(u.Value.X, u.Value.Y)); break;
                case Kind.Vec3: renderer.SetUniform(Shader, u.Name, new Vector3(u.Value.X, u.Value.Y, u.Value.Z)); break;
                case Kind.Vec4: renderer.SetUniform(Shader, u.Name, u.Value); break;
                case Kind.Texture: renderer.SetUniform(Shader, u.Name, u.Texture); break;
            }
        }
    }

    void Set(string name, Kind kind, Vector4 value, TextureHandle texture)
    {
        for (var i = 0; i < _uniforms.Count; i++)
        {
            if (_uniforms[i].Name != name) continue;
            // Uniform is a struct, so the whole element is written back; this also lets a name
            // change kind while keeping its place.
            _uniforms[i] = new Uniform { Name = name, Kind = kind, Value = value, Texture = texture };
            return;
        }
        _uniforms.Add(new Uniform { Name = name, Kind = kind, Value = value, Texture = texture });
    }
}
