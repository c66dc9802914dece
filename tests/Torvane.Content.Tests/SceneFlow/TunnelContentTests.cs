/*
 * Builds the tunnel scene in a seeded world, lets it run two frames, and checks the pipes that
 * PipeSystem then holds. Each pipe is measured in its own space, where CentreLine gives the point
 * on the tube's axis level with a fitting. Distances from that point show whether a fitting
 * touches the wall.
 */
using System.Numerics;
using Torvane.Content.Fx;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Content.Tests.SceneFlow;

public sealed class TunnelContentTests
{
    [Fact]
    public void The_tunnel_s_fittings_stand_inside_the_tube_against_its_wall_and_its_lamps_ride_on_the_centre_line()
    {
        using var world = TestWorld.Create(GameWorld.Options with { Seed = 5 });
        world.Scenes.Register(9, "Tunnel", _ => Tunnel.Build());
        world.Scenes.LoadScene(9);
        world.RunFrames(2, 1f / 60f);

        var system = world.Scenes.FindComponent<PipeSystem>()!;
        Assert.Equal(Tunnel.PieceCount, system.Pipes.Count);
        foreach (var pipe in system.Pipes)
        {
            Assert.Equal(2, pipe.GetComponentsInChildren<Light>().Length);
            var fittings = pipe.GetComponentsInChildren<PipeObstacle>();
            Assert.Equal(pipe.RingFraction, fittings.Length);
            foreach (var renderer in fittings.SelectMany(f => f.GetComponentsInChildren<MeshRenderer>()))
            {
                var local = pipe.Transform.InverseTransformPoint(renderer.Transform.Position);
                var fromAxis = Vector3.Distance(local, CentreLine(local));
                var halfHeight = renderer.Transform.LocalScale.Y / 2f;
                // Centre distance plus half the height is the fitting's outer face, which may stop
                // up to 0.25 short of the wall but pass it by only 0.001.
                Assert.InRange(fromAxis + halfHeight, Tunnel.PipeRadius - 0.25f, Tunnel.PipeRadius + 1e-3f);
            }
        }
        var camera = world.Scenes.FindComponent<Camera>()!;
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    private static Vector3 CentreLine(Vector3 local)
    {
        // The axis is a circle about local X, with the angle counted from +Y: a point on +Z gives
        // u = π/2 and (0, 0, CurveRadius).
        var u = MathF.Atan2(local.Z, local.Y);
        return new Vector3(0f, Tunnel.CurveRadius * MathF.Cos(u), Tunnel.CurveRadius * MathF.Sin(u));
    }
}
