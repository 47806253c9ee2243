using System.Numerics;
using BusBay.Desktop;

namespace BusBay.Game.Tests.Desktop;

public class ViewFrustumTests
{
    // A camera at the origin looking down -Z (right-handed), 60 degrees tall, 16:9, 0.1 to 100 m.
    private static readonly ViewFrustum s_view = ViewFrustum.Of(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 10f, 10.5f, true)] // behind, but reaching round the camera
    [InlineData(0f, 0f, -150f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, -150f, 51f, true)] // reaching back inside it
    [InlineData(30f, 0f, -10f, 1f, false)] // far to the right of a 16:9 view
    [InlineData(0f, 8f, -10f, 1f, false)] // above a 60 degree view (half height 5.8 m at 10 m)
    [InlineData(0f, 5f, -10f, 1f, true)] // just inside it
    public void A_sphere_is_kept_unless_it_lies_wholly_outside(float x, float y, float z, float radius, bool kept) =>
        Assert.Equal(kept, s_view.Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void A_wide_ground_plane_is_as_near_as_the_camera_is_high_and_higher_layers_are_nearer()
    {
        var camera = new Vector3(0f, 8f, -30f);
        var flat = new Vector3(0.5f, 0f, 0.5f);
        var grass = Matrix4x4.CreateScale(600f, 1f, 600f) * Matrix4x4.CreateTranslation(0f, -0.01f, 0f);
        var asphalt = Matrix4x4.CreateScale(60f, 1f, 120f);
        var marking = Matrix4x4.CreateScale(3f, 1f, 12f) * Matrix4x4.CreateTranslation(0f, 0.02f, -30f);

        Assert.Equal(8.01f, WorldRenderer.DistanceToBox(grass, flat, camera), 3);
        Assert.True(WorldRenderer.DistanceToBox(marking, flat, camera) < WorldRenderer.DistanceToBox(asphalt, flat, camera));
        Assert.True(WorldRenderer.DistanceToBox(asphalt, flat, camera) < WorldRenderer.DistanceToBox(grass, flat, camera));
    }
}
