/*
 * Applies the server's equipment list to DataEquip by walking the items of all packs as one
 * sequence, unlocking each and then setting its attribute levels.
 */
namespace Game.online.messages;

/// <summary>The server's list of the player's equipment: each item is unlocked and its attribute levels set.</summary>
public sealed class PackAllSerializeClientSureCmd : MsgPackInfoP<PackAllSerializeClientSureBody>
{
    public PackAllSerializeClientSureCmd() : base(MsgPackInfoDefineP_Item.SEND_ITEM_LIST_SC) { }

    public override uint Execute()
    {
        if (DataEquip.singleton is not { } equip) return 0;
        // The limit covers all packs together: two packs of 3 items count as 6. Going over it logs
        // an error, yet the first entries are still applied.
        int total = Body.Packs.Sum(p => p.Items.Count);
        if (total > MaxListEntries) DebugS.LogError($"消息 {byCmd}:{byParam}: {total} items in one list; only the first {MaxListEntries} are applied");
        foreach (var item in Body.Packs.SelectMany(p => p.Items).Take(MaxListEntries))
        {
            int id = ToInt(item.Id);
            equip.UnLockEquip(id, true);
            // An item without level data stays unlocked and its attribute levels are left
            // untouched.
            if (item.NowLevel == null) continue;
            foreach (var hole in Bounded(item.NowLevel.Hole, "attribute levels")) equip.SetEquipAttrLevel(id, ToInt(hole.HoleId), ToInt(hole.HoleNowLevel));
        }
        return 0;
    }
}
