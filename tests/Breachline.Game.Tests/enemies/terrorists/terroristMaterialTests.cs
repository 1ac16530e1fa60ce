/*
 * Checks that terroristMaterial copies a colour, unlit flag and texture onto the renderers listed
 * in its AllMat. The Ragdoll helper builds three parts with different colours and leaves the list
 * empty. Each test fills the list or not, calls MaterialChange, and compares listed and unlisted
 * parts.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.terrorists;

public class terroristMaterialTests
{
    private static (GameEngine Engine, MeshRenderer[] Renderers, terroristMaterial Material) Ragdoll()
    {
        var engine = new GameEngine(2);
        engine.Log.ToStandardError = false;
        var root = engine.CreateObject("Ragdoll");
        var renderers = new MeshRenderer[3];
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i] = engine.CreateObject($"Part {i}", root.Transform).AddComponent<MeshRenderer>();
            // Red is 0, 10 or 20 by part, so that each part can be recognised and none starts out
            // white.
            renderers[i].Colour = new Rgba((byte)(10 * i), 20, 30);
        }
        var material = root.AddComponent<terroristMaterial>();
        return (engine, renderers, material);
    }

    [Fact]
    public void MaterialChange_gives_every_listed_renderer_the_material_and_leaves_the_others_alone()
    {
        var (engine, renderers, material) = Ragdoll();
        // The middle part is left out on purpose, to serve as the one that must not change.
        material.AllMat = [renderers[0], renderers[2]];
        var picture = new RenderTexture(4, 4);
        // Colour, unlit flag and texture all differ from what the parts start with, so a value
        // that was not copied shows.
        var mat = new RendererMaterial(new Rgba(200, 100, 50), Unlit: true, picture);

        material.MaterialChange(mat);

        foreach (var r in new[] { renderers[0], renderers[2] })
        {
            Assert.Equal(new Rgba(200, 100, 50), r.Colour);
            Assert.True(r.Unlit);
            Assert.Same(picture, r.Texture);
        }
        Assert.Equal(new Rgba(10, 20, 30), renderers[1].Colour);
        Assert.False(renderers[1].Unlit);
        Assert.Null(renderers[1].Texture);
        // Reading the material back from a changed renderer must give an equal value, not just the
        // three matching fields.
        Assert.Equal(mat, RendererMaterial.Of(renderers[0]));
        engine.StepFrames(1);
    }

    [Fact]
    public void The_living_bodys_renderer_may_be_handed_over_as_it_is_and_an_empty_or_destroyed_entry_is_passed_over()
    {
        var (engine, renderers, material) = Ragdoll();
        var living = engine.CreateObject("Terrorist chest").AddComponent<MeshRenderer>();
        living.Colour = new Rgba(1, 2, 3);
        // Destroyed at once, so the list will hold a reference that is not null but whose object
        // is gone.
        engine.DestroyImmediate(renderers[1].SceneObject);
        // The null and the destroyed entry sit between two good ones, so a loop that stopped at
        // either would leave the last renderer unchanged.
        material.AllMat = [renderers[0], null!, renderers[1], renderers[2]];

        material.MaterialChange(living);

        Assert.Equal(new Rgba(1, 2, 3), renderers[0].Colour);
        Assert.Equal(new Rgba(1, 2, 3), renderers[2].Colour);
    }

    [Fact]
    public void With_nothing_listed_it_changes_nothing()
    {
        var (_, renderers, material) = Ragdoll();
        // The list starts out empty rather than null, so MaterialChange can be called before
        // anything is listed.
        Assert.Empty(material.AllMat);
        material.MaterialChange(new RendererMaterial(Rgba.White, false, null));
        Assert.All(renderers, r => Assert.NotEqual(Rgba.White, r.Colour));
    }
}
