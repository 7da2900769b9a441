using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// The archer model's variants: five heads per gender and a body per gender. Activating one head (as
/// the avatar chooser does) is enough: the matching body follows on the next frame. The skin (a shop
/// material) goes on the cloth parts, and its cloak, when it has one, over the shoulders.
/// </summary>
public sealed class ArcherLook : Behaviour
{
    public GameObject[] maleHeads = [];
    public GameObject[] femaleHeads = [];
    public GameObject[] maleBody = [];
    public GameObject[] femaleBody = [];
    /// <summary>The material every cloth part of this model draws with.</summary>
    public Material? outfit;
    /// <summary>The parts drawn with the outfit, of both bodies.</summary>
    public MeshRenderer[] cloth = [];
    public GameObject? maleCloak, femaleCloak;

    bool mFemaleShown;
    bool mCloaked;

    public bool female => mFemaleShown;

    /// <summary>Shows one head (wrapped into 0..4) and the body of its gender.</summary>
    public void SetLook(bool isFemale, int avatar)
    {
        int n = (isFemale ? femaleHeads : maleHeads).Length;
        if (n == 0) return;
        avatar = ((avatar % n) + n) % n;
        for (int i = 0; i < maleHeads.Length; i++) maleHeads[i].SetActive(!isFemale && i == avatar);
        for (int i = 0; i < femaleHeads.Length; i++) femaleHeads[i].SetActive(isFemale && i == avatar);
        ShowBody(isFemale);
    }

    /// <summary>Dresses the cloth parts in the skin and shows its cloak, if any.</summary>
    public void ApplySkin(Material? skin)
    {
        if (skin is null) return;
        foreach (var r in cloth) r.sharedMaterial = skin;
        ShowCloak(skin);
    }

    /// <summary>Shows the cloak of the skin's outfit, or none.</summary>
    public void ShowCloak(Material? skin)
    {
        var cloak = SkinLooks.CloakOf(skin);
        mCloaked = cloak is not null;
        foreach (var g in (ReadOnlySpan<GameObject?>)[maleCloak, femaleCloak])
            if (g is not null && cloak is not null) g.GetComponent<MeshRenderer>()!.sharedMaterial = cloak;
        ShowBody(mFemaleShown);
    }

    void ShowBody(bool isFemale)
    {
        mFemaleShown = isFemale;
        foreach (var g in maleBody) g.SetActive(!isFemale);
        foreach (var g in femaleBody) g.SetActive(isFemale);
        maleCloak?.SetActive(mCloaked && !isFemale);
        femaleCloak?.SetActive(mCloaked && isFemale);
    }

    protected override void Start() => Sync();

    protected override void LateUpdate() => Sync();

    void Sync()
    {
        bool anyFemale = false;
        foreach (var h in femaleHeads) if (h.activeSelf) { anyFemale = true; break; }
        if (anyFemale != mFemaleShown || (maleBody.Length > 0 && maleBody[0].activeSelf == anyFemale)) ShowBody(anyFemale);
    }
}
