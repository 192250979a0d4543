/*
 * Checks LockNearNpc from the moment SetTarget is called to the frames that follow. SetTarget
 * sizes the mark and starts the sheet; each later frame picks the cell and places the mark, or
 * sends it off screen when there is no living target. Mark() builds the run, a camera and the
 * mark, and every test disposes the run it receives. No OperationMgr exists unless a test adds
 * one, and locking works without it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The lock-on mark: sized by weight, one pass of its sheet per new target, over the target or off screen.</summary>
[Collection("World")]
public class LockOnMarkTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. The mark has already had one frame, so
    /// its picture is there to be read.
    /// </summary>
    static (UITestRun run, LockNearNpc mark) Mark()
    {
        var run = new UITestRun();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        LockNearNpc mark = new GameObject("LockNearNpc").AddComponent<LockNearNpc>();
        run.Step();
        return (run, mark);
    }

    static MoveObject Enemy(string name, int weight, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MoveObjectAttribute>().weight = weight;
        return go.AddComponent<MoveObject>();
    }

    [Theory]
    [InlineData(0, 80)]
    [InlineData(1, 80)]
    [InlineData(2, 120)]
    [InlineData(3, 160)]
    [InlineData(4, 240)]
    [InlineData(7, 240)]
    public void The_mark_is_sized_by_the_targets_weight(int weight, float size)
    {
        var (run, mark) = Mark();
        using (run)
        {
            mark.SetTarget(Enemy("Larva", weight, Vector3.Zero));
            // Read directly after SetTarget, before any frame, so the size cannot depend on the
            // update.
            Assert.Equal((size, size), (mark.mLockNearNpcUITexture!.Width, mark.mLockNearNpcUITexture.Height));
        }
    }

    // name: as the gun row gives it, bare or with its folder; an unknown one shows no picture.
    [Theory]
    [InlineData("Lock_Rifle", true)]
    [InlineData("Effect/Guns/Lock/Lock_Rifle", true)]
    [InlineData("", false)]
    public void The_guns_mark_picture_comes_from_the_lock_on_folder(string name, bool shown)
    {
        var (run, mark) = Mark();
        using (run)
        {
            string folder = Path.Combine(run.Content, "Effect/Guns/Lock");
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(RepositoryContent.Root, "Effect/Guns/Lock/Lock_Rifle.png"), Path.Combine(folder, "Lock_Rifle.png"));
            Resources.Refresh();
            mark.SetTexture(name);
            // The bare name and the full path must end at the same resource, so the folder is
            // added only where it is missing.
            Assert.Equal(shown ? "Effect/Guns/Lock/Lock_Rifle" : null, mark.mLockNearNpcUITexture!.Texture?.Path);
        }
    }

    [Fact]
    public void A_new_target_plays_the_sheet_once_from_the_top_left_and_it_rests_on_the_last_cell()
    {
        var (run, mark) = Mark();
        using (run)
        {
            // Lets the clock leave zero first. A begin time of 0 is what a finished pass leaves
            // behind, so a start at zero could not be told from it.
            run.StepSeconds(0.2f);
            MoveObject larva = Enemy("Larva", 1, Vector3.Zero);
            mark.SetTarget(larva);
            run.Step();
            UIRect uv = mark.mLockNearNpcUITexture!.UvRect;
            Assert.Equal((0, 2), (mark.colCur, mark.rowCur));
            Assert.Equal(Vector2.Zero, uv.Min);
            Assert.Equal(1f / 3, uv.Width, 4);
            // About 0.27 s after the start the pass is at the middle cell, column 1 and row 1.
            run.StepSeconds(0.25f);
            Assert.Equal((1, 1), (mark.colCur, mark.rowCur));
            // Over 0.6 s in all, longer than the pass, so the sheet has stopped at the bottom
            // right.
            run.StepSeconds(0.35f);
            Assert.Equal((2, 0), (mark.colCur, mark.rowCur));
            Assert.Equal(2f / 3, mark.mLockNearNpcUITexture.UvRect.Min.X, 4);
            Assert.Equal(2f / 3, mark.mLockNearNpcUITexture.UvRect.Min.Y, 4);
            Assert.Equal(0f, mark.m_PlayBeginTime);
            // The same target again neither restarts the sheet nor resizes the mark.
            mark.mLockNearNpcUITexture.Width = 33;
            // Weight 1 would give a width of 80, so the 33 set by hand survives only if nothing is
            // resized.
            mark.SetTarget(larva);
            Assert.Equal((0f, 33f), (mark.m_PlayBeginTime, mark.mLockNearNpcUITexture.Width));
        }
    }

    [Fact]
    public void The_mark_stands_over_its_target_and_leaves_the_screen_without_one_or_in_the_two_stick_mode()
    {
        var (run, mark) = Mark();
        using (run)
        {
            MoveObject larva = Enemy("Larva", 1, new Vector3(1, 0, 2));
            mark.SetTarget(larva);
            run.Step();
            // The feet are at (1, 0, 2) and the mark aims one unit higher.
            Vector3 expected = Camera.Main!.WorldToViewportPoint(new Vector3(1, 1, 2));
            Assert.Equal(new Vector2(expected.X, expected.Y), mark.aimLoc);
            Assert.InRange(mark.aimLoc.X, 0f, 1f);
            Assert.Same(larva, mark.GetTarget());
            mark.SetTarget(null);
            run.Step();
            // The visible viewport runs from 0 to 1, so this value is far outside it.
            Assert.Equal(new Vector2(9999.9f, 9999.9f), mark.aimLoc);

            var op = new GameObject("OperationMgr").AddComponent<OperationMgr>();
            // The mode is looked up on each SetTarget: switching it refuses or accepts the same
            // enemy at once, without a frame.
            op.mOperationAttack = (int)eOperationAttack.eOperationAttack_Double;
            mark.SetTarget(larva);
            Assert.Null(mark.GetTarget());
            op.mOperationAttack = (int)eOperationAttack.eOperationAttack_Auto;
            mark.SetTarget(larva);
            Assert.Same(larva, mark.GetTarget());
            EngineObject.Destroy(larva.GameObject);
            // The reference held here is still not null after the destroy; the mark has to notice
            // by itself that its target is gone.
            run.Step();
            Assert.Null(mark.GetTarget());
        }
    }
}
