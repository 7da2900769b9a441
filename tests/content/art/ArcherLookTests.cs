/*
 * Checks how an archer's look component switches heads and bodies by gender and how a skin is put
 * on its cloth. Each test gets a fresh model from the Archer helper, changes it by a method call
 * or by activating a head object, and reads back active flags or renderer materials.
 */
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Art;

public sealed class ArcherLookTests
{
    /// <summary>
    /// The catalog is registered before the load so the template path can be found, and the step
    /// gives the new object a frame before a test touches it.
    /// </summary>
    static ArcherLook Archer(SceneRunner s)
    {
        ArtCatalog.Register();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Archer")!);
        s.Step();
        return go.GetComponent<ArcherLook>()!;
    }

    static int Shown(GameObject[] g) => g.Count(x => x.activeSelf);

    /// <summary>
    /// The last value is the head index expected in the chosen gender's list of five. Out-of-range
    /// avatars wrap round: 5 gives 0 and -1 gives 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 4, 4)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 5, 0)]
    [InlineData(true, -1, 4)]
    public void SetLookShowsExactlyOneHeadAndTheBodyOfItsGender(bool female, int avatar, int shown)
    {
        using var s = new SceneRunner();
        var look = Archer(s);
        Assert.Equal(5, look.maleHeads.Length);
        Assert.Equal(5, look.femaleHeads.Length);
        look.SetLook(female, avatar);
        var heads = female ? look.femaleHeads : look.maleHeads;
        Assert.True(heads[shown].activeSelf);
        Assert.Equal(1, Shown(look.maleHeads) + Shown(look.femaleHeads));
        Assert.Equal(female ? 0 : look.maleBody.Length, Shown(look.maleBody));
        Assert.Equal(female ? look.femaleBody.Length : 0, Shown(look.femaleBody));
    }

    [Fact]
    public void TurningOnAHeadDirectlyBringsItsBodyAlong()
    {
        using var s = new SceneRunner();
        var look = Archer(s);
        // With the male heads off, the female head has no rival, and the component has to follow
        // it during the step without a SetLook call.
        foreach (var h in look.maleHeads) h.SetActive(false);
        look.femaleHeads[3].SetActive(true);
        s.Step();
        Assert.True(look.female);
        Assert.All(look.femaleBody, g => Assert.True(g.activeSelf));
        Assert.All(look.maleBody, g => Assert.False(g.activeSelf));
    }

    [Fact]
    public void ASkinRecoloursTheOutfitOnly()
    {
        using var s = new SceneRunner();
        var look = Archer(s);
        var skin = ArcherArt.Skins[2];
        look.ApplySkin(skin);
        Assert.NotEqual(skin.color, ArtMaterials.Standard.color);
        // The skin goes on this model's cloth parts alone: the shared outfit material (other archers) stays as it was.
        Assert.NotEqual(skin.color, look.outfit!.color);
        // Passing true includes inactive renderers, so cloth on the hidden gender's parts is
        // counted too.
        var renderers = look.GetComponentsInChildren<MeshRenderer>(true);
        var cloth = renderers.Where(r => ReferenceEquals(r.sharedMaterial, skin)).ToList();
        Assert.Equal(look.cloth.Length, cloth.Count);
        Assert.DoesNotContain(renderers, r => ReferenceEquals(r.sharedMaterial, look.outfit));
        Assert.NotEmpty(cloth);
    }
}
