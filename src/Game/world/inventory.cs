using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.world;

// The level scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>On the player: counts the power cells picked up and shows the count's picture.</summary>
public class inventory : Component
{
    public static int charge { get => s_charge.Value; set => s_charge.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<int> s_charge = new(() => 0);
    public AudioClip? collectSound;
    public Texture[] textures = [];
    public UITexture? powergui_bl;

    protected override void Start() => charge = 0;

    public void cellpickup()
    {
        GetComponent<AudioSource>()?.PlayOneShot(collectSound);
        charge++;
        // A level with more cells than pictures keeps showing the last one.
        if (textures.Length > 0 && powergui_bl.Exists()) powergui_bl.Texture = textures[Math.Min(charge, textures.Length - 1)];
    }
}
