/*
 * Runs bullet volleys as coroutines on reusable enumerators. NewVolley takes a spare one or makes
 * one, and Begin loads it; each MoveNext then goes on from the saved step: an optional delay, Arm
 * once, then FireNext for one bullet per call. End empties the volley and puts it on the stack
 * shared by the SkillMgr. A caller must therefore drop its reference once MoveNext has returned
 * false, as the same object may already be serving another shot.
 */
using System.Collections;
using Engine;

namespace Game.combat;

public partial class SkillMgr
{
    // A fight fires volleys many times a second: each runs on an enumerator taken back when its volley ends.
    readonly Stack<Volley> spareVolleys = new();

    Volley NewVolley(MoveObject? attacker, int skillId, int fireWeaponId, Transform? aimTarget)
    {
        // A volley abandoned midway never reaches End and so does not come back; an empty stack
        // simply leads to a new one.
        Volley volley = spareVolleys.Count > 0 ? spareVolleys.Pop() : new Volley(this);
        volley.Begin(attacker, skillId, fireWeaponId, aimTarget);
        return volley;
    }

    /// <summary>The steps of <see cref="ICreateBullet"/>, written out so that one enumerator serves volley after volley.</summary>
    sealed class Volley(SkillMgr skills) : IEnumerator
    {
        enum Step { Start, Delayed, Shot, Ended }

        MoveObject? attacker;
        Transform? aimTarget;
        SkillTemplateInfo? row;
        WeaponModelController? weapons;
        MoveObjectController? controller;
        /// <summary>
        /// Begin leaves iCharge, count and shot as the previous volley set them; Arm writes all
        /// three before FireNext reads them.
        /// </summary>
        int skillId, fireWeaponId, iCharge, count, shot;
        Step step = Step.Ended;

        public object? Current { get; private set; }

        public void Begin(MoveObject? attacker, int skillId, int fireWeaponId, Transform? aimTarget)
        {
            (this.attacker, this.skillId, this.fireWeaponId, this.aimTarget) = (attacker, skillId, fireWeaponId, aimTarget);
            (row, weapons, controller, Current, step) = (null, null, null, null, Step.Start);
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Start:
                    if (!attacker.Exists() || Row(skillId) is not { } r) return End();
                    row = r;
                    if (r.bulletDelayTime != 0)
                    {
                        step = Step.Delayed;
                        Current = WaitForSeconds.Of(r.bulletDelayTime);
                        return true;
                    }
                    Arm();
                    break;
                case Step.Delayed:
                    // The shooter may have vanished during the delay; the row found at the start
                    // is still used.
                    if (!attacker.Exists()) return End();
                    Arm();
                    break;
                case Step.Shot:
                    shot++;
                    break;
                default:
                    // End must not run again here: a second push would put this object on the
                    // stack twice and hand it to two volleys at once.
                    return false;
            }
            return FireNext();
        }

        /// <summary>The muzzle flash and the number of bullets, once the delay is over.</summary>
        void Arm()
        {
            SkillTemplateInfo r = row!;
            weapons = attacker!.GetWeaponModelController() ?? attacker.GameObject.AddComponent<WeaponModelController>();
            controller = attacker.GetController();
            int chargeLv = controller?.GetChargeAttackLv() ?? 0;
            bool chargeWeapon = DataMainPlayer.singleton is { IsChargeWeapon: true };
            // The flash below follows the raw charge level, while the bullets get it only with a
            // charge weapon.
            iCharge = chargeWeapon ? chargeLv : 0;
            if (r.weaponEffect.Count > 0)
            {
                int flash = r.weaponEffect[chargeLv >= 0 && chargeLv < r.weaponEffect.Count ? chargeLv : 0];
                if (flash != 0) weapons.PlayEffect(flash, fireWeaponId, -1);
            }
            // Drawn once per volley; a count of 0 goes straight to the buff.
            count = Public.GetRand(r.bulletMinNum, r.bulletMaxNum);
            shot = 0;
        }

        /// <summary>The next bullet and the wait after it; after the last, the shooter's own buff.</summary>
        bool FireNext()
        {
            SkillTemplateInfo r = row!;
            // With a count of 3, three calls fire shots 0, 1 and 2, each followed by a wait, and
            // the call after the last wait gives the buff. Any early End skips that buff.
            if (shot < count)
            {
                if (!attacker.Exists()) return End();
                if (r.bulletSource.Count == 1 && r.bulletSource[0] == 0) return End();
                // FireOne returns false only when the fire point has no bullet point; a bullet
                // that could not be created still counts as a shot.
                if (r.bulletSource.Count > 0 && !skills.FireOne(attacker!, r, weapons!, controller, fireWeaponId, aimTarget, iCharge)) return End();
                if ((attacker!.CompareTag("Player") || attacker.CompareTag("OtherPlayer")) && weapons!.GetProjectilePoint(fireWeaponId) is { } projectile)
                    EffectMgr.singleton?.AddGroundEffect(r.projectileEffect, 0.5f, projectile);
                step = Step.Shot;
                Current = WaitForSeconds.Of(r.bulletEverTime);
                return true;
            }
            if (r.addBuffSelf != 0 && attacker.Exists() && attacker!.GetBuffController() is { } buffs)
                buffs.AddBuff(r.addBuffSelf, attacker, r.buffProbability, 1, 1);
            return End();
        }

        bool End()
        {
            (attacker, aimTarget, row, weapons, controller, Current, step) = (null, null, null, null, null, null, Step.Ended);
            // The references are cleared first, so a spare volley keeps no actor or weapon alive
            // and Begin finds it idle.
            skills.spareVolleys.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
