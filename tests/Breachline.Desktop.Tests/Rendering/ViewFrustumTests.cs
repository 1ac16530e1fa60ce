/*
 * Checks view culling: a mesh is kept when part of it may be visible and dropped when it lies
 * wholly outside the view or past the fog end. Each row of Cases gives a centre, a uniform size
 * and the expected answer to the single test method.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;
using Breachline.Engine;

namespace Breachline.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>
    /// The eye is at the origin looking along +Z. Half of 60 degrees gives a half-height of 17.3 at
    /// depth 30, so y = 40 is out.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        { "straight ahead", new Vector3(0, 0, 20), 1f, true },
        { "behind the eye", new Vector3(0, 0, -5), 1f, false },
        { "a wall behind that reaches past the eye", new Vector3(0, 0, -3), 10f, true },
        { "just inside the right edge", new Vector3(30, 0, 40), 1f, true },
        { "well off to the right", new Vector3(60, 0, 40), 1f, false },
        { "its corner pokes into the view", new Vector3(60, 0, 40), 60f, true },
        { "above the top edge", new Vector3(0, 40, 30), 1f, false },
        { "beyond the fog", new Vector3(0, 0, 120), 1f, false },
        { "a long building reaching back out of the fog", new Vector3(0, 0, 120), 60f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mesh_is_kept_when_any_of_it_may_show(string what, Vector3 centre, float size, bool seen)
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FogStart = 40f;
        camera.FogEnd = 100f;
        var frustum = new ViewFrustum(camera, 16f / 9f);
        // Scale comes first, so size does not also multiply the centre.
        var placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);
        Assert.True(frustum.Sees(placement) == seen, what);
    }
}
