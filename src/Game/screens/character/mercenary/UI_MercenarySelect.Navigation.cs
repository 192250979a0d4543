using Engine;

namespace Game.screens.character.mercenary;

// The keys and the pad on the companion screen, for a player without a mouse: W S step through the hero and
// the companions the player has, A D through the open skill slots of the one chosen (A from the first slot
// back to the companion), J sends the companion into battle or calls it back, or raises the chosen slot; K
// lets go of the slot, or closes the screen.
public partial class UI_MercenarySelect
{
    /// <summary>Where the focus stands: on the companion (its head or its go button) or on one of its skill slots.</summary>
    public enum SquadPlace { None, Companion, Slot }

    FocusMap<SquadPlace>? moves;

    /// <summary>
    /// The screen's moves: from the companion and from a slot alike, up and down to the next companion the player
    /// has, left and right along the open slots (left of the first back to the companion).
    /// </summary>
    public FocusMap<SquadPlace> Moves => moves ??= BuildMoves();

    FocusMap<SquadPlace> BuildMoves()
    {
        var map = new FocusMap<SquadPlace>();
        foreach (var place in new[] { SquadPlace.Companion, SquadPlace.Slot })
            map.On(place, eFocusDirection.Up, () => StepCompanion(-1))
                .On(place, eFocusDirection.Down, () => StepCompanion(1))
                .On(place, eFocusDirection.Left, () => StepSlot(-1))
                .On(place, eFocusDirection.Right, () => StepSlot(1));
        return map;
    }

    public SquadPlace Place => DataMercenary.singleton is not { } data ? SquadPlace.None
        : data.GetSkillIndexSelect() != -1 ? SquadPlace.Slot : SquadPlace.Companion;

    public override void Step(eFocusDirection direction) => Moves.Move(Place, direction, _ => { });

    public override void L1() => StepCompanion(-1);
    public override void R1() => StepCompanion(1);

    public override void SelectA()
    {
        if (DataMercenary.singleton is not { } data) return;
        if (data.GetSkillIndexSelect() != -1) CallBack_SkillLevelUpBt();
        else if (u_GoAttackBt is { } go && go.GameObject.ActiveSelf) CallBack_GoAttackBt();
        else if (u_CancelAttackBt is { } cancel && cancel.GameObject.ActiveSelf) CallBack_CancelAttackBt();
        HoverCurrent();
    }

    public override void SelectB()
    {
        if (DataMercenary.singleton is { } data && data.GetSkillIndexSelect() != -1)
        {
            data.SetSkillIndexSelect(-1);
            HoverCurrent();
            return;
        }
        CallBack_CloseBt();
    }

    /// <summary>The screen takes the keys and the pad, the focus on what is chosen.</summary>
    public void TakeNavigation()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        HoverCurrent();
    }

    // The next one the player has, up or down the column; the ones not owned are passed over.
    void StepCompanion(int step)
    {
        if (DataMercenary.singleton is not { } data) return;
        int[] ids = data.GetShowIds();
        int k = Array.IndexOf(ids, data.mMercenayIdSelect);
        for (int next = k + step; next >= 0 && next < ids.Length; next += step)
        {
            if (data.GetMercenaryInfo(ids[next]) is null) continue;
            data.SetTemplateIdSelect(ids[next]);
            break;
        }
        HoverCurrent();
    }

    // Along the shown slots of the set on show; a closed slot refuses the selection and is passed over.
    void StepSlot(int step)
    {
        if (DataMercenary.singleton is not { } data) return;
        var slots = data.IsMainPlayer(data.mMercenayIdSelect) ? u_SkillMains : u_SkillMers;
        int s = data.GetSkillIndexSelect();
        for (int next = s + step; next < slots.Count; next += step)
        {
            if (next < 0)
            {
                data.SetSkillIndexSelect(-1);
                break;
            }
            if (!slots[next].ActiveSelf) continue;
            data.SetSkillIndexSelect(next);
            if (data.GetSkillIndexSelect() == next) break;
        }
        HoverCurrent();
    }

    // The frame on the chosen slot, else on the companion's go or call-back button, else on its head.
    void HoverCurrent()
    {
        if (CurrentSelectPanel._instance is not { } frame || DataMercenary.singleton is not { } data) return;
        var slots = data.IsMainPlayer(data.mMercenayIdSelect) ? u_SkillMains : u_SkillMers;
        int s = data.GetSkillIndexSelect();
        GameObject? target = s >= 0 && s < slots.Count ? slots[s]
            : u_GoAttackBt is { } go && go.GameObject.ActiveInHierarchy ? go.GameObject
            : u_CancelAttackBt is { } cancel && cancel.GameObject.ActiveInHierarchy ? cancel.GameObject
            : SelectedHead() is var k and >= 0 ? u_HeadIcons[k].GameObject : null;
        if (target.Exists()) frame.HoverSelect(target!, true);
    }
}
