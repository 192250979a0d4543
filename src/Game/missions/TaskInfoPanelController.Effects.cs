namespace Game.missions;

// What the companions chosen make of a task: their jobs, levels and task skills.
public partial class TaskInfoPanelController
{
    /// <summary>A dispatch as the panel shows it: length in seconds, success rate (uncapped), reward, and the job places filled.</summary>
    public readonly record struct DispatchEffect(int Duration, float Rate, float Reward, bool[] Marks);

    /// <summary>The length, rate and reward that the companions counted (those in the places shown, in place order) give the task.</summary>
    public static DispatchEffect Compute(RewardTaskInfo info, IReadOnlyList<MercenaryInfo> counted)
    {
        int n = counted.Count, persons = info.personNum;
        float rate = info.success, bonus = 0;
        int duration = info.taskTime, matches = 0;
        long levels = 0;
        var marks = new bool[3];
        bool anyWoman = counted.Any(m => MercenaryConfig.singleton?.GetInfo(m.templateId)?.gender == 1);
        foreach (var m in counted)
        {
            if (Mark(info, marks, MercenaryConfig.singleton?.GetInfo(m.templateId)?.job ?? -1, out _)) matches++;
            levels += m.level;
            var companions = DataMercenary.singleton;
            foreach (var skill in new[] { companions?.GetMercenaryTaskSkill0(m.templateId), companions?.GetMercenaryTaskSkill1(m.templateId) })
            {
                if (skill == null) continue;
                float num = skill.taskSkillNum;
                switch (skill.taskSkillType)
                {
                    case 1 when info.rewardType == 0: bonus += num; break;
                    case 2 when info.rewardType == 2: bonus += num; break;
                    case 3 when info.rewardType == 1: bonus += num; break;
                    case 4: bonus += num; break;
                    case 5: duration = Shorten(duration, num); break;
                    case 6 when info.rewardType == 4: bonus += num; break;
                    case 7: rate += num; break;
                    case 8 when n >= 2: rate += num; break;
                    case 9 when n == 1: rate += num; break;
                    case 10 when anyWoman: rate += num; break;
                    case 11 when n >= 2: duration = Shorten(duration, num); break;
                    case 12 when n == 1: duration = Shorten(duration, num); break;
                }
            }
        }
        float shown = 0;
        // A task that asks for nobody (a bad row) has no rate rather than a division by zero.
        if (n > 0 && persons > 0)
        {
            long d = (levels - (long)persons * info.level) / (persons * 10);
            shown = rate + (float)(persons + matches + d) / (3 * persons);
        }
        return new DispatchEffect(duration, shown, (1 + bonus) * info.rewardNum, marks);
    }

    static int Shorten(int duration, float num) => (int)MathF.Floor(duration * (1 - num));

    /// <summary>The first place of the task, among those it has, that is unmarked and wants the job: marked, and its index.</summary>
    static bool Mark(RewardTaskInfo info, bool[] marks, int job, out int place)
    {
        int[] jobs = { info.job1, info.job2, info.job3 };
        for (place = 0; place < Math.Min(info.personNum, 3); place++)
        {
            if (marks[place] || jobs[place] != job) continue;
            marks[place] = true;
            return true;
        }
        place = -1;
        return false;
    }
}
