using Brackenfold.Engine;

namespace Brackenfold.Content.Art;

/// <summary>
/// The archer model's variants: five heads per gender and a body per gender. Activating one head (as
/// the avatar chooser does) is enough: the matching body follows on the next frame. The skin (a shop
/// material) recolours the clothes through the model's shared outfit material.
/// </summary>
public sealed class ArcherLook : Behaviour
{
    public GameObject[] maleHeads = [];
    public GameObject[] femaleHeads = [];
    public GameObject[] maleBody = [];
    public GameObject[] femaleBody = [];
    /// <summary>The material every cloth part of this model draws with.</summary>
    public Material? outfit;

    bool mFemaleShown;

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

    /// <summary>Copies the skin's colours into the outfit material.</summary>
    public void ApplySkin(Material? skin)
    {
        if (skin is null || outfit is null) return;
        outfit.CopyPropertiesFromMaterial(skin);
    }

    void ShowBody(bool isFemale)
    {
        mFemaleShown = isFemale;
        foreach (var g in maleBody) g.SetActive(!isFemale);
        foreach (var g in femaleBody) g.SetActive(isFemale);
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
