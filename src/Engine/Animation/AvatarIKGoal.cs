namespace Engine.Animation;

/// <summary>The limb ends the animator's IK pass can pin: each is the model's node of role handL/handR/footL/footR, on the limb armL/armR/legL/legR.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
