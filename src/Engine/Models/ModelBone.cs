namespace Engine.Models;

/// <summary>A node of a model that plays a part in animation: "legL", "armR", "head"... (see <see cref="ModelRig"/>).</summary>
[Serializable]
public sealed class ModelBone
{
    public string Role = "";
    public Transform? Node;
}
