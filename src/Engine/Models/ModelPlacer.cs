namespace Engine.Models;

/// <summary>
/// Puts a copy of <see cref="Model"/> under its object when the object is created, named <see cref="ChildName"/>
/// ("Model", as the game names an actor's visual model). Scenes and templates place models with it.
/// </summary>
public sealed class ModelPlacer : Component
{
    public ModelAsset? Model { get; set; }

    public string ChildName { get; set; } = "Model";

    /// <summary>A state the placed model's animator starts in ("Layer.State" or a name), instead of its default.</summary>
    public string State { get; set; } = "";

    /// <summary>The copy it made (or found already there, in a copy of a placed object).</summary>
    public GameObject? Placed { get; private set; }

    protected override void Awake()
    {
        // A copy of a placed object already carries its model.
        var existing = Transform.Find(ChildName);
        if (existing is not null)
        {
            Placed = existing.GameObject;
            return;
        }
        if (!Model.Exists())
        {
            EngineLog.Error($"ModelPlacer on '{Name}': no model to place");
            return;
        }
        Placed = Model!.Instantiate(Transform);
        Placed.Name = ChildName;
        if (State.Length == 0) return;
        if (Placed.GetComponent<Animation.Animator>() is { } animator) animator.Play(State);
        else EngineLog.Warn($"ModelPlacer on '{Name}': {Model.Path} does not animate; State \"{State}\" ignored");
    }
}
