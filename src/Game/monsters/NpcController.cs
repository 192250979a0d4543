using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// Dresses an NPC model for the NPC table id it was made for: the ring marker at its feet, a dialogue trigger
/// for each dialogue function of its row, and its facing.
/// </summary>
public class NpcController : Component
{
    public const string ApertureTemplate = "Model/Npc/NpcFunction/Aperture";
    public const string TriggerTemplate = "Model/Npc/NpcFunction/UITrigger";
    public const string NamePanelTemplate = "Model/Npc/NpcFunction/NamePanel";
    /// <summary>Seconds after the dressing before the name panel appears.</summary>
    public const float NameDelay = 1f;
    /// <summary>The function code of a dialogue trigger; its parameter is the text.</summary>
    public const string DialogueFunction = "1";

    public int mTemplateId = -1;

    protected override void Start()
    {
        if (mTemplateId == -1 || NpcConfig.singleton?.GetNpcInfo(mTemplateId) is not { } row) return;
        GameObject? aperture = Child(ApertureTemplate);
        ShadowMgr.singleton?.AddRoundShadow(Transform);
        if (row.npcFunction != "")
        {
            string[] codes = row.npcFunction.Split(':');
            string[] parameters = row.npcFunctionParam.Split(':');
            for (int i = 0; i < codes.Length; i++)
            {
                if (codes[i] != DialogueFunction) continue;
                if (Child(TriggerTemplate)?.GetComponent<NpcDialogController>() is not { } dialog)
                {
                    DebugS.LogError($"NPC {mTemplateId}: the dialogue trigger template has no dialogue trigger; it stays silent");
                    continue;
                }
                dialog.Text = i < parameters.Length ? parameters[i] : "";
                dialog.Aperture = aperture;
            }
        }
        Invoke(nameof(AfterStart), NameDelay);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, row.dir * MathF.PI / 180f) * Transform.Rotation;
    }

    /// <summary>The name panel above the NPC, showing the row's name as stored.</summary>
    public void AfterStart()
    {
        if (mTemplateId == -1 || NpcConfig.singleton?.GetNpcInfo(mTemplateId) is not { } row) return;
        if (Child(NamePanelTemplate) is not { } go) return;
        go.Transform.LocalPosition = new Vector3(0, row.namePanelHeight, 0);
        if (go.GetComponent<NamePanel>() is { } panel) panel.SetName(row.name);
        else DebugS.LogError($"NPC {mTemplateId}: the name panel template has no name panel; the NPC goes unnamed");
    }

    GameObject? Child(string path)
    {
        if (SourceTemplate.Load(path) is not { } template || GameObject.Instantiate(template) is not { } go)
        {
            DebugS.LogError($"NPC {mTemplateId}: no object template \"{path}\"");
            return null;
        }
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        return go;
    }
}
