using Engine;
using Engine.Physics;

namespace Game.monsters;

/// <summary>An NPC's dialogue volume: the player walking in lights the ring and opens the NPC's words, walking out closes them.</summary>
public class NpcDialogController : Component
{
    public const string Window = "UI_NpcDialog";

    public string Text = "";
    public bool IsOpen;
    public GameObject? Aperture;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Aperture?.SetActive(true);
        DebugS.Log("NPC Open UI_NpcDialog");
        if (IsOpen) return;
        IsOpen = true;
        UIMgr.singleton?.OpenUIByName(Window, false, ui =>
        {
            if (ui is UI_NpcDialog dialog) dialog.SetText(Text);
        });
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Aperture?.SetActive(false);
        if (!IsOpen) return;
        IsOpen = false;
        UIMgr.singleton?.CloseUIByName(Window, true);
    }
}
