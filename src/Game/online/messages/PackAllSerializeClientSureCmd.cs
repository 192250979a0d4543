namespace Game;

/// <summary>The server's list of the player's equipment: each item is unlocked and its attribute levels set.</summary>
public sealed class PackAllSerializeClientSureCmd : MsgPackInfoP<PackAllSerializeClientSureBody>
{
    public PackAllSerializeClientSureCmd() : base(6, 1) { }

    public override uint Execute()
    {
        if (DataEquip.singleton is not { } equip) return 0;
        foreach (var pack in Body.Packs)
            foreach (var item in pack.Items)
            {
                int id = ToInt(item.Id);
                equip.UnLockEquip(id, true);
                if (item.NowLevel == null) continue;
                foreach (var hole in item.NowLevel.Hole) equip.SetEquipAttrLevel(id, ToInt(hole.HoleId), ToInt(hole.HoleNowLevel));
            }
        return 0;
    }
}
