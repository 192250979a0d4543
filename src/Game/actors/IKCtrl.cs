/*
 * Sets the right hand's IK goal to the position and rotation of rightHandObj in each IK pass while
 * ikActive is on.
 */
using Engine;
using Engine.Animation;

namespace Game.actors;

/// <summary>Pins the model's right hand to an object (a held weapon's grip) during the animator's IK pass.</summary>
public class IKCtrl : Component
{
    public Animator? animator;
    public bool ikActive;
    public Transform? rightHandObj;

    protected override void Start() => animator = GetComponent<Animator>();

    void OnAnimatorIK(int layerIndex)
    {
        if (!animator.Exists()) return;
        // Zero weights leave the hand to the playing animation, so clearing ikActive releases the
        // grip on the next pass.
        if (!ikActive)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        // Without an object the weights stay at 1 but this pass sets no goal.
        if (!rightHandObj.Exists()) return;
        animator.SetIKPosition(AvatarIKGoal.RightHand, rightHandObj.Position);
        animator.SetIKRotation(AvatarIKGoal.RightHand, rightHandObj.Rotation);
    }
}
