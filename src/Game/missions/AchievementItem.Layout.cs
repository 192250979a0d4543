/*
 * Builds the object tree of one achievement row in code and hands its changing parts to the fields
 * that the rest of the component works on. Create only lays the row out: texts start empty and
 * sprites hold starting values, so a caller follows it with BindItem, which fills in the chain and
 * switches stars and status objects on or off. Taps on the claim control go to Rewards, which uses
 * the chain last bound. The star and status arrays are read by index, so their order is part of
 * the contract with BindItem and CallBackRewards.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

public partial class AchievementItem
{
    /// <summary>The row's size on the achievement screen.</summary>
    public static readonly Vector2 RowSize = new(960, 128);

    /// <summary>Builds a row in the house style under <paramref name="parent"/>, with its claim control bound to <see cref="Rewards"/>.</summary>
    public static AchievementItem Create(Transform parent, string name, Vector2 pos = default)
    {
        var bg = UIBuild.Panel(parent, name, RowSize, pos, 1);
        var row = bg.GameObject.AddComponent<AchievementItem>();
        Transform t = bg.Transform;
        const string icons = UIStyle.IconAtlas;
        UIBuild.Sprite(t, "IconBack", UIStyle.SpritePanelLight, new Vector2(96, 96), new Vector2(-416, 0), 2);
        row.Icon = UIBuild.Sprite(t, "Icon", "", new Vector2(72, 72), new Vector2(-416, 0), 3, null, icons);
        row.Name = UIBuild.Label(t, "Name", "", UIStyle.FontTitle, new Vector2(-352, 34), 3, null, UIPivot.Left);
        row.ItemDes = UIBuild.Label(t, "ItemDes", "", UIStyle.FontSmall, new Vector2(-352, -4), 3, UIStyle.TextDim, UIPivot.Left);
        var stars = new GameObject[3];
        var backs = new GameObject[3];
        var tweens = new GameObject[3];
        // Star i has three sprites at one spot, stacked by depth: empty at 3, lit at 4, animated
        // at 5. The x positions come out as -336, -296 and -256.
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-336 + i * 40, -40);
            backs[i] = UIBuild.Sprite(t, "StarBg" + i, "star-empty", new Vector2(32, 32), at, 3, null, icons).GameObject;
            stars[i] = UIBuild.Sprite(t, "Star" + i, "star", new Vector2(32, 32), at, 4, null, icons).GameObject;
            var pop = UIBuild.Sprite(t, "StarTween" + i, "star", new Vector2(32, 32), at, 5, null, icons);
            var tween = pop.GameObject.AddComponent<TweenScale>();
            tween.From = new Vector3(2.2f, 2.2f, 1);
            tween.To = Vector3.One;
            tween.Duration = 0.4f;
            // The tween stays off and its sprite hidden until CallBackRewards turns both on; when
            // it finishes, the sprite hides again and uncovers the star beneath.
            tween.Enabled = false;
            tween.onFinished.Add(() => pop.GameObject.SetActive(false));
            pop.GameObject.SetActive(false);
            tweens[i] = pop.GameObject;
        }
        row.Stars = stars;
        row.StarsBg = backs;
        row.StarsTween = tweens;
        row.RewordType = UIBuild.Sprite(t, "RewordType", "jinbi", new Vector2(36, 36), new Vector2(-10, 30), 3, null, icons);
        row.RewardsLabel = UIBuild.Label(t, "RewardsLabel", "", UIStyle.FontPrice, new Vector2(16, 30), 3, UIStyle.Gold, UIPivot.Left);
        row.Bar = UIBuild.Bar(t, "Bar", new Vector2(280, 16), new Vector2(120, -22), 3);
        row.ProgressLabel = UIBuild.Label(t, "ProgressLabel", "", UIStyle.FontSmall, new Vector2(120, -46), 5, UIStyle.TextDim);
        row.BoolBG = UIBuild.Sprite(t, "BoolBG", "weihuode", new Vector2(44, 44), new Vector2(440, 36), 3, null, icons);

        var waitingNone = UIBuild.Node(t, "Status0", new Vector2(390, -16));
        UIBuild.LocalLabel(waitingNone.Transform, "Label", "ACH_NOTYET", UIStyle.FontBody, default, 3).Color = UIStyle.TextDim;
        var claim = UIBuild.Button(t, "Status1", "", new Vector2(390, -16), new Vector2(150, 60), 3, row.Rewards);
        // Hides the button's own label, since three separate parts form the caption. This runs
        // before RewardsCost is added, so the search cannot pick that label instead.
        claim.GameObject.GetComponentInChildren<UILabel>()!.GameObject.SetActive(false);
        row.RewardsCost = UIBuild.LocalLabel(claim.Transform, "RewardsCost", "ACH_CLAIM", UIStyle.FontBody, new Vector2(-34, 0), 5);
        row.ReceiveRewordType = UIBuild.Sprite(claim.Transform, "ReceiveRewordType", "jinbi", new Vector2(26, 26), new Vector2(12, 0), 5, null, icons);
        row.ReceiveValue = UIBuild.Label(claim.Transform, "ReceiveValue", "", UIStyle.FontSmall, new Vector2(28, 0), 5, UIStyle.Gold, UIPivot.Left);
        var done = UIBuild.Node(t, "Status2", new Vector2(390, -16));
        UIBuild.Sprite(done.Transform, "Check", "check", new Vector2(36, 36), new Vector2(-44, 0), 3, UIStyle.Success, icons);
        var share = UIBuild.Button(done.Transform, "Share", "", new Vector2(30, 0), new Vector2(96, 48), 3);
        share.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = "ACH_SHARE";
        share.onClick.Add(() => row.ShareLink(share.GameObject));
        // The index is the chain's GroupStatus: BindItem shows the entry equal to it and hides the
        // others, so status 1 shows the claim button. Until the first bind none of the three has
        // been hidden.
        row.Status = [waitingNone, claim.GameObject, done];
        return row;
    }
}
