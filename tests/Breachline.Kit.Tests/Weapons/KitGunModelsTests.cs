/*
 * Builds a gun model for each shape and checks that its hands can be hidden without taking any of
 * the gun with them.
 */
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitGunModelsTests
{
    public static TheoryData<string> Shapes => new(Enum.GetNames<KitGunShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_model_names_its_two_hands_and_hiding_them_leaves_the_whole_gun(string shape)
    {
        var engine = new GameEngine(1);
        var gun = engine.CreateObject("Gun");
        var model = KitGunModels.Build(gun, new KitGunLook(Enum.Parse<KitGunShape>(shape)), KitGunModels.AccentFor(1), 0);
        var parts = Parts(model.Model);

        Assert.Equal(2, model.Hands.Count);
        Assert.All(model.Hands, h => Assert.True(h.IsChildOf(model.Model)));
        // Switching off just the two hand objects must be enough, because GetComponentsInChildren
        // is relied on to pass over renderers under inactive objects.
        foreach (var hand in model.Hands)
            hand.SceneObject.SetActive(false);
        var left = Parts(model.Model);
        Assert.All(left, p => Assert.DoesNotContain("Glove", p.Name));
        Assert.All(left, p => Assert.DoesNotContain("Sleeve", p.Name));
        // Comparing counts catches a gun part parented under a hand by mistake, which would vanish
        // too, and a cuff left behind.
        Assert.Equal(parts.Count(p => !p.Name.Contains("Glove") && !p.Name.Contains("Sleeve") && !p.Name.Contains("Cuff")), left.Count);
        Assert.Contains(left, p => p.Transform == model.Magazine);
    }

    private static List<MeshRenderer> Parts(Transform model)
    {
        var parts = new List<MeshRenderer>();
        model.SceneObject.GetComponentsInChildren(parts);
        return parts;
    }
}
