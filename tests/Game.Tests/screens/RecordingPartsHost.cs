using Engine;

namespace Game.Tests.screens;

/// <summary>An equipment screen that records which install item it was told to mark.</summary>
public sealed class RecordingPartsHost : UIWindowBase, IPartsPanelHost
{
    public readonly List<int> Marked = new();
    GameObject? changePart;

    public GameObject? PartsTypeIcon { get; private set; }

    public GameObject? ChangePartBtn => changePart;

    protected override void Awake()
    {
        changePart = UIBuild.Node(Transform, "ChangePartBtn");
        changePart.SetActive(false);
        PartsTypeIcon = UIBuild.Node(Transform, "Icon");
    }

    public void UpdateItem(int index) => Marked.Add(index);
}
