/*
 * Walks the particle systems twice, once for each render mode, and sends their quads through
 * Immediate. Billboards go first, textured with the dot and without depth writes; cubes follow,
 * untextured and solid. Each half has its own Begin and End because the texture and depth state
 * hold for a whole batch.
 */
using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Color = Slingbill.Engine.Rendering.Color;

namespace Slingbill.Rendering;

/// <summary>Particles as soft camera-facing quads, or as small cubes shaded by the light.</summary>
public sealed class ParticlePass : IDisposable
{
    private readonly Texture2D _dot;

    public ParticlePass()
    {
        // White fading to transparent, so the vertex colour alone sets the hue. Once the texture
        // is loaded the pixels are on the GPU and the image can be freed.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.55f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderWorld world, Camera camera)
    {
        var systems = world.ParticleSystems;
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        Immediate.Begin(_dot.Id);
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.RenderMode != ParticleRenderMode.Billboard) continue;
            var tint = system.Material?.BaseColor ?? Color.White;
            foreach (ref readonly var p in system.Particles)
            {
                float size = system.SizeOf(p);
                // Half a size back along both camera axes centres the quad: size 2 starts at the
                // position minus right minus up.
                var corner = p.Position - (right + up) * (size * 0.5f);
                Immediate.TexturedQuad(corner, right * size, up * size, Vector2.Zero, Vector2.One, p.Color * tint);
            }
        }
        Immediate.End();

        Immediate.Begin(solid: true);
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.RenderMode != ParticleRenderMode.Cube) continue;
            var tint = system.Material?.BaseColor ?? Color.White;
            foreach (ref readonly var p in system.Particles)
                DrawCube(p.Position, system.SizeOf(p) * 0.5f, p.Color * tint, world.Lighting);
        }
        Immediate.End();
    }

    private static void DrawCube(Vector3 c, float h, Color color, Lighting light)
    {
        Face(c, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h, color, light);
        // Opposite faces share u and v, so one of each pair winds the other way; both stay visible
        // because Immediate turns culling off.
        Face(c, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h, color, light);
        Face(c, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h, color, light);
        Face(c, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h, color, light);
        Face(c, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color, light);
        Face(c, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color, light);
    }

    private static void Face(Vector3 centre, Vector3 normal, Vector3 u, Vector3 v, float h, Color color, Lighting light)
    {
        // The same ambient and diffuse sum as in LitShader's fragment stage, worked out per face
        // because these quads do not go through that shader. With light direction (0, -1, 0) the
        // top face gets 1, the sides and bottom 0.
        float diffuse = MathF.Max(0f, -Vector3.Dot(normal, light.Direction));
        var shade = new Color(
            light.AmbientColor.R + light.LightColor.R * diffuse,
            light.AmbientColor.G + light.LightColor.G * diffuse,
            light.AmbientColor.B + light.LightColor.B * diffuse);
        var c = centre + normal * h;
        u *= h;
        v *= h;
        Immediate.Quad(c - u - v, c + u - v, c + u + v, c - u + v, color * shade);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
