namespace Engine.Models;

/// <summary>
/// The skeleton of a model copy: which model it was made from and which of its nodes play which role in the
/// clips that animate by role ("body", "spine", "head", "armL", "armR", "legL", "legR", "tail"). A role may be
/// held by several nodes (the legs of a crawler); all of them move alike.
/// </summary>
public sealed class ModelRig : Component
{
    /// <summary>The model this copy was made from (null for a rig put together in code).</summary>
    public ModelAsset? Source { get; set; }

    public List<ModelBone> Bones = [];

    /// <summary>Every live node with the role, in model order.</summary>
    public IEnumerable<Transform> NodesWithRole(string role)
    {
        foreach (var b in Bones)
            if (b.Role == role && b.Node.Exists()) yield return b.Node!;
    }
}
