/*
 * Checks which lights LightPicker chooses for a surface, given as a box. Lights are identified by
 * their index in the input array. The Pick helpers allocate the two buffers the picker fills and
 * cut the result to the count it returns, so the tests compare plain index arrays.
 */
using System.Numerics;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Tests.Rendering;

public class LightPickerTests
{
    private static LightData PointAt(float z, float range = 5f) => new(new Vector3(0, 2, z), range, Vector3.One, Vector3.UnitZ, LightData.PointLight);

    /// <summary>
    /// Bounds takes a full size, so a half size of 1 becomes a cube two metres wide.
    /// </summary>
    private static int[] Pick(Vector3 center, float halfSize, LightData[] lights, int max) => Pick(new Bounds(center, new Vector3(2f * halfSize)), lights, max);

    private static int[] Pick(Bounds bounds, LightData[] lights, int max)
    {
        var chosen = new int[max];
        var count = LightPicker.Pick(bounds, lights, chosen, new float[max]);
        return chosen[..count];
    }

    [Fact]
    public void The_nearest_lights_in_reach_are_chosen_nearest_first()
    {
        // A corridor of ceiling lights every 4 m; the surface is at z = 21.
        var lights = Enumerable.Range(0, 12).Select(i => PointAt(i * 4f)).ToArray();

        // The box covers z = 20 to 22 and y = -1 to 1, so the gaps are 1 m to light 5, about 2.2
        // to light 6 and 4.1 to light 4. Light 7, at z = 28, is 6.1 m away and beyond the range of
        // 5.
        var chosen = Pick(new Vector3(0, 0, 21), 1f, lights, 3);

        Assert.Equal([5, 6, 4], chosen); // z = 20, 24, 16
    }

    [Fact]
    public void Lights_out_of_range_are_left_out()
    {
        LightData[] lights = [PointAt(0f, range: 3f), PointAt(50f, range: 60f), PointAt(100f, range: 3f)];

        Assert.Equal([1], Pick(new Vector3(0, 0, 10), 0.5f, lights, 8));
    }

    [Fact]
    public void A_large_surface_is_reached_by_lights_beyond_its_centre()
    {
        LightData[] lights = [PointAt(30f, range: 5f)];

        // The box ends at z = 20, 10 m short of the light; with a half size of 28 the gap is 2 m,
        // within its range of 5.
        Assert.Empty(Pick(Vector3.Zero, 20f, lights, 8));
        Assert.Equal([0], Pick(Vector3.Zero, 28f, lights, 8));
    }

    [Fact]
    public void A_long_corridor_piece_takes_only_the_lights_that_reach_its_box()
    {
        // A 30 m piece, 10 m wide: a lamp 6 m beside its middle is out of reach, though its bounding sphere (radius 16) holds it.
        var piece = new Bounds(new Vector3(0, 3, 15), new Vector3(10, 6, 30));
        LightData[] lights = [new(new Vector3(11, 3, 15), 5f, Vector3.One, Vector3.UnitZ, LightData.PointLight), PointAt(33f)];

        // The lamp beside the piece is 6 m from the box face at x = 5; the one at z = 33 is 3 m
        // past its end.
        Assert.Equal([1], Pick(piece, lights, 8));
    }
}
