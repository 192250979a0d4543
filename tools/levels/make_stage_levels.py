#!/usr/bin/env python3
"""Writes the level-design scenes of the stages after the first and of the challenges
(content/Scenes/Levels/LD_Stage08.xml ... LD_Stage36.xml, LD_Challenge1.xml ... LD_Challenge4.xml) and the
texts of their tasks (rows "MT<stage><n>" of content/Xml/LocalConfig.xml, replaced on every run).

A stage is its art scene's places (tools/art/make_level_art.py names them in each scene's comment) plus what
this script puts in them: the born point at the entrance, the waves, the task chain and its points. Each
stage below says what it is about; the waves grow with the area and the stage's place in it.
Run from the repository root: python3 tools/levels/make_stage_levels.py
"""
import os
import re

from hazards import hazard_lines
import machines
import puzzles

OUT = os.path.join("content", "Scenes", "Levels")
TEXTS = os.path.join("content", "Xml", "LocalConfig.xml")


def f(v):
    return ("%.2f" % v).rstrip("0").rstrip(".")


def v3(x, z, y=0.0):
    return f"{f(x)} {f(y)} {f(z)}"


class Wave:
    """A wave group: spawn kind, delay, what starts it, and its small groups (offset, count, ids, weights, range)."""

    def __init__(self, name, x, z, kind="BrithOrActive", time=2.0, after=None, groups=(), rush=True, volume=None):
        self.name, self.x, self.z, self.kind, self.time, self.after = name, x, z, kind, time, after
        self.groups, self.rush, self.volume = list(groups), rush, volume

    def counted(self, monster=None):
        return sum(g[2] for g in self.groups if monster is None or (len(g[3]) == 1 and g[3][0] == monster))


class Task:
    def __init__(self, text, kind, target="", time=0, kind2=None, target2="", text2=None, at=None, size=(6, 6), point=None,
                 height=0.0, point_kind="Task", point_yaw=0.0, story=0):
        self.text, self.kind, self.target, self.time = text, kind, target, time
        # A story line (Xml/StoryTalk.xml) shown as the task starts: the battle stands still while it is read.
        self.story = story
        self.kind2, self.target2, self.text2 = kind2, target2, text2
        self.at, self.size, self.point, self.height = at, size, point, height
        # A hand-in point hands in ("Task"), takes something away ("Get") or sets it down ("Put").
        self.point_kind, self.point_yaw = point_kind, point_yaw


class Defence:
    """A target to defend: the point where it stands, its monster, the seconds to hold it and the task's text.
    Lighting it (the point's action button) starts the countdown; the target's death before the end loses."""

    def __init__(self, text, x, z, monster, time):
        self.text, self.x, self.z, self.monster, self.time = text, x, z, monster, time


class Stage:
    def __init__(self, sid, name, about, waves, tasks, cover=(), defence=None, talk=0):
        self.sid, self.name, self.about, self.waves, self.tasks, self.cover = sid, name, about, waves, tasks, cover
        self.defence = defence
        # A talk chain (Xml/Talk.xml) over the radio as the first task starts, while the battle goes on.
        self.talk = talk

    def file_name(self):
        return f"LD_Challenge{self.sid - 1000}" if self.sid > 1000 else f"LD_Stage{self.sid:02d}"

    def kill_all(self):
        return sum(w.counted() for w in self.waves)


def chain(prefix, x, z, specs, first_time=4.0, gap=2.0, kind="DeathAffter", rush=True):
    """Waves that follow each other: the first a moment after the loading bar, each next one when the one before is cleared."""
    waves = []
    for i, (dx, dz, groups) in enumerate(specs):
        waves.append(Wave(f"{prefix}{i + 1}", x + dx, z + dz, "BrithOrActive" if i == 0 else kind,
                          first_time if i == 0 else gap, None if i == 0 else f"{prefix}{i}", groups, rush))
    return waves


def g(count, ids, weights=None, dx=0.0, dz=0.0, rng=3.0):
    ids = ids if isinstance(ids, list) else [ids]
    return (dx, dz, count, ids, weights or [1] * len(ids), rng)


# ---------------------------------------------------------------------------------------------------------------
# Area 1, Rust Outpost: move, shoot, dodge.
STAGES = [
    Stage(8, "Container Maze", "a push up the container lane to the signal relay, larvae in the gaps, drones over the plaza",
          [Wave("Lane1", 0, 14, "BrithOrActive", 4, None, [g(4, 101, rng=3)]),
           Wave("Lane2", 0, 30, "Trigger", 0.5, None, [g(4, 101, rng=3), g(1, 102, dx=2)], volume=(0, 24, 10, 4)),
           Wave("Plaza", 0, 56, "Trigger", 0.5, None, [g(3, 101, dx=-6, rng=3), g(2, 102, dx=6, rng=2)], volume=(0, 44, 12, 4))],
          [Task(("到达信号中继站", "Reach the signal relay"), "Destination", at=(0, 51), size=(8, 5))]),
    Stage(9, "Supply Run", "find the fuel cell in the east side yard and bring it to old Zhou by the great tank",
          chain("Wave", 0, 20, [(0, 0, [g(5, 101, rng=4)]), (14, 6, [g(4, 101), g(1, 102)]), (26, 6, [g(3, 101), g(2, 102)])]),
          [Task(("找到燃料电池", "Find the fuel cell"), "HandUp", "1", point=(28, 26)),
           Task(("把燃料电池交给老周", "Hand the fuel cell to old Zhou"), "HandUp", "1", point=(12, 18), story=101)]),
    Stage(10, "Drone Nest", "the drones keep coming out of the nest at the road's end; bring down every one of them",
          chain("Wave", 0, 14, [(0, 0, [g(3, 102, rng=3), g(2, 101)]), (0, 10, [g(4, 102, rng=3), g(2, 103)]),
                                (0, 14, [g(5, 102, rng=4), g(3, 101)])]),
          [Task(("击落无人机", "Shoot down the drones"), "KillOne", "102:12")]),
    Stage(11, "Hold the Gate", "hold the lane in front of the gate for ninety seconds while larvae and exploders pour in",
          chain("Wave", 0, 30, [(0, 0, [g(5, 101, rng=4)]), (0, 4, [g(4, 101), g(2, 103)]), (0, 8, [g(6, 101, rng=4), g(2, 103)]),
                                (0, 12, [g(6, 101, rng=4), g(3, 103)])], gap=3),
          [Task(("坚守 90 秒", "Hold out for 90 seconds"), "Time", time=90)]),
    Stage(12, "Crane Yard", "clear the refinery square round the great tank; drones over the pipes, exploders from the side yards",
          [Wave("Wave1", 0, 14, "BrithOrActive", 4, None, [g(5, 101, rng=4), g(2, 102)]),
           Wave("Wave2", -24, 26, "DeathAffter", 2, "Wave1", [g(3, 103), g(3, 101)]),
           Wave("Wave3", 24, 26, "DeathAffter", 2, "Wave2", [g(3, 103), g(2, 102)]),
           Wave("Wave4", 0, 40, "DeathAffter", 2, "Wave3", [g(6, 101, rng=4), g(3, 102)])],
          []),
    Stage(13, "Pump Station", "hold out at the pump by the nest while the swarm comes down the road in waves",
          chain("Wave", 0, 26, [(0, 0, [g(5, 101, rng=4)]), (0, 0, [g(3, 102), g(3, 101)]), (0, 0, [g(4, 103), g(4, 101)]),
                                (0, 0, [g(6, 101, rng=4), g(3, 102)])], gap=3),
          [Task(("赶到水泵旁", "Get to the pump"), "Destination", at=(0, 18), size=(6, 4)),
           Task(("守住水泵 75 秒", "Hold the pump for 75 seconds"), "Time", time=75)]),
    Stage(14, "Rail Depot", "keep moving: exploders dart out of every gap of the lane; the depot exit is the gate past the plaza",
          [Wave("Lane1", 0, 16, "BrithOrActive", 4, None, [g(3, 103, rng=3), g(2, 101)]),
           Wave("Lane2", 0, 32, "Trigger", 0.3, None, [g(3, 103), g(2, 151)], volume=(0, 24, 10, 4)),
           Wave("Plaza1", -8, 56, "Trigger", 0.3, None, [g(3, 103), g(3, 151, rng=4)], volume=(0, 42, 12, 4)),
           Wave("Plaza2", 8, 60, "Trigger", 0.3, None, [g(4, 103, rng=4), g(2, 101)], volume=(0, 58, 12, 4))],
          [Task(("到达车站出口", "Reach the depot exit"), "Destination", at=(0, 68), size=(6, 3))]),
    Stage(15, "Smelter", "a storm drone leads the swarm over the refinery; it comes once its escort is down",
          chain("Wave", 0, 20, [(0, 0, [g(5, 101, rng=4), g(2, 102)]), (-20, 6, [g(3, 103), g(2, 102)]), (20, 6, [g(4, 101), g(2, 103)]),
                                (0, 18, [g(1, 152, rng=1), g(3, 102)])]),
          [Task(("消灭护卫", "Break the escort"), "KillAll", "18"), Task(("击落风暴无人机", "Shoot down the storm drone"), "KillOne", "152:1")]),
    Stage(16, "The Hauler Queen", "the Hauler Queen in her pit: she charges across the open ring and lays larvae; the tanks are cover",
          [Wave("Queen", 0, 40, "BrithOrActive", 5, None, [g(1, 191, rng=0.5)]),
           Wave("Brood1", -12, 34, "BronAffter", 20, "Queen", [g(4, 181, rng=3)]),
           Wave("Brood2", 12, 34, "BronAffter", 40, "Queen", [g(4, 101, rng=3)])],
          [Task(("击败搬运女王", "Defeat the Hauler Queen"), "KillOne", "191:1")], talk=1601),
]

# Area 2, Deep Mines: shields, ranged enemies, machines.
STAGES += [
    Stage(17, "Mine Shaft", "down the winding shaft; burrowers come up through the rock in every bend",
          [Wave("Bend1", 0, 12, "BrithOrActive", 4, None, [g(3, 104, rng=3), g(2, 101)]),
           Wave("Bend2", 12, 26, "Trigger", 0.5, None, [g(3, 104), g(3, 101)], volume=(2, 24, 6, 6)),
           Wave("Cavern1", 20, 48, "Trigger", 0.5, None, [g(4, 104, rng=4), g(3, 101)], volume=(20, 38, 8, 4)),
           Wave("Cavern2", 20, 53, "DeathAffter", 2, "Cavern1", [g(5, 104, rng=4), g(4, 101)])],
          [], talk=2001),
    Stage(18, "Crystal Seam", "across the crystal cavern to the lift in the north tunnel, spitters lobbing acid from the lanes; "
          "the lift takes the hero up to the loading dock beside it",
          [Wave("South", 0, 12, "BrithOrActive", 4, None, [g(3, 104), g(2, 105, dx=4)]),
           Wave("Rig", -12, 22, "Trigger", 0.5, None, [g(3, 105, rng=3), g(2, 104)], volume=(0, 18, 20, 4)),
           Wave("North", 4, 42, "Trigger", 0.5, None, [g(3, 105), g(3, 104)], volume=(0, 34, 20, 4))],
          [Task(("到达升降机", "Reach the lift"), "Destination", at=(-1.75, 51.75), size=(3, 3)),
           Task(("乘升降机上到装卸平台", "Ride the lift up to the loading dock"), "Destination", at=(1.75, 52.75), size=(3, 4),
                height=1.8)]),
    Stage(19, "Flooded Gallery", "hold the lift junction for two minutes; spitters and burrowers come from the side chambers",
          chain("Wave", 0, 30, [(0, 0, [g(3, 105), g(2, 104)]), (-22, 0, [g(3, 105), g(3, 104)]), (22, 0, [g(3, 105), g(2, 102)]),
                                (0, 24, [g(4, 104, rng=4), g(3, 105)]), (0, 0, [g(4, 105, rng=4), g(3, 102)])], gap=4),
          [Task(("到达升降机枢纽", "Get to the lift junction"), "Destination", at=(0, 30), size=(8, 8)),
           Task(("坚守 120 秒", "Hold out for 120 seconds"), "Time", time=120, story=201)]),
    Stage(20, "Survey Camp", "the surveyor reads the crystal data in the shaft; hold the tunnel behind her while brutes push in",
          chain("Wave", 8, 26, [(0, 0, [g(2, 106, rng=2), g(2, 105)]), (12, 26, [g(3, 105), g(2, 106)]), (12, 28, [g(3, 106, rng=2), g(3, 105, rng=2)])], gap=4),
          [Task(("赶到测量员身边", "Get to the surveyor"), "Destination", at=(0, 12), size=(6, 4)),
           Task(("守护测量员 90 秒", "Guard the surveyor for 90 seconds"), "Time", time=90)]),
    Stage(21, "Sentry Line", "the swarm has turned our sentry guns into its own: a line of sentinels across the cavern, brutes in front",
          [Wave("Line", 0, 34, "BrithOrActive", 4, None, [g(1, 107, dx=-12, rng=0.5), g(1, 107, dx=0, rng=0.5), g(1, 107, dx=12, rng=0.5)], rush=False),
           Wave("Guard", 2, 12, "BrithOrActive", 5, None, [g(2, 106, rng=3), g(3, 104)]),
           Wave("Rear", 0, 44, "DeathAffter", 2, "Guard", [g(2, 106), g(3, 104, rng=4)])],
          []),
    Stage(22, "Ore Cart", "fetch the crystal core from the east chamber, behind its storeroom hatch, and load it onto the "
          "foreman's ore cart in the west one",
          chain("Wave", 0, 30, [(0, 0, [g(3, 104), g(2, 105)]), (24, 0, [g(1, 107, rng=0.5), g(3, 104)]), (-24, 0, [g(3, 105), g(3, 104)])], gap=3),
          [Task(("从东侧矿室取回水晶核心", "Take the crystal core from the east chamber"), "HandUp", "1", point=(25, 32),
                point_kind="Get"),
           Task(("把水晶核心装上工头的矿车", "Load the crystal core onto the foreman's ore cart"), "HandUp", "1", point=(-19.5, 28),
                point_kind="Put", point_yaw=-90)]),
    Stage(23, "Walker Bay", "brutes and sentinels hold the shaft and the ore cavern; a blast door shuts the cavern until its "
          "console opens it, and the mining walker waits inside to be ridden",
          [Wave("Shaft", 0, 14, "BrithOrActive", 4, None, [g(2, 106, rng=2), g(3, 104)]),
           Wave("Bend", 14, 26, "Trigger", 0.5, None, [g(1, 107, rng=0.5), g(3, 104)], volume=(2, 24, 6, 6)),
           Wave("Cavern", 20, 53, "Trigger", 0.5, None, [g(3, 106, rng=4), g(1, 107, dx=4, rng=0.5), g(3, 104)], volume=(20, 41.5, 8, 3))],
          []),
    Stage(24, "Glow Caves", "the siege brute has made the crystal cavern its lair; its guard of brutes and spitters goes first",
          chain("Wave", 0, 18, [(0, 0, [g(2, 106), g(3, 105)]), (-10, 12, [g(3, 105), g(2, 106)]), (0, 22, [g(1, 156, rng=0.5), g(2, 105)])]),
          [Task(("击败攻城巨兽", "Defeat the siege brute"), "KillOne", "156:1")]),
    Stage(25, "The Deep Gate", "through the chambers and the lamp bulkhead to the deep gate, opened from its console, and into "
          "the north chamber; every kind of the mines on the way",
          [Wave("Start", 0, 8, "BrithOrActive", 4, None, [g(3, 104), g(1, 105)]),
           Wave("Junction", 0, 30, "Trigger", 0.5, None, [g(2, 106), g(2, 105), g(1, 107, dx=6, rng=0.5)], volume=(0, 17, 6, 3)),
           Wave("Sides", 0, 30, "DeathAffter", 2, "Junction", [g(2, 155, dx=-20, rng=2), g(3, 104, dx=20)]),
           Wave("North", 0, 54, "Trigger", 0.5, None, [g(2, 106), g(3, 105), g(1, 155)], volume=(0, 47, 6, 2.5))],
          [Task(("打开深层大门，进入北侧矿室", "Open the deep gate and enter the north chamber"), "Destination", at=(0, 58), size=(6, 3))]),
    Stage(26, "The Crystal Warden", "the Crystal Warden in his vault: his beams reach across the pylon ring, the rocks are cover",
          [Wave("Warden", 0, 34, "BrithOrActive", 5, None, [g(1, 192, rng=0.5)]),
           Wave("Sentries", 0, 28, "BronAffter", 30, "Warden", [g(1, 107, dx=-14, rng=0.5), g(1, 107, dx=14, rng=0.5)], rush=False)],
          [Task(("击败水晶守卫", "Defeat the Crystal Warden"), "KillOne", "192:1")], talk=2601),
]

# Area 3, Hive Core: mixed waves and timed defence.
STAGES += [
    Stage(27, "The Membrane", "up the vein tunnel: stalkers blink behind, larvae rush ahead",
          [Wave("Breach", 0, 10, "BrithOrActive", 4, None, [g(4, 101, rng=3), g(1, 108)]),
           Wave("Bend", -12, 16, "Trigger", 0.5, None, [g(2, 108), g(3, 151)], volume=(0, 16, 8, 4)),
           Wave("Tunnel", -14, 38, "Trigger", 0.5, None, [g(2, 108), g(4, 101, rng=3), g(2, 151)], volume=(-14, 26, 8, 4)),
           Wave("Pulse", 6, 58, "Trigger", 0.5, None, [g(3, 108, rng=3), g(3, 151)], volume=(-14, 50, 8, 4))],
          [], talk=3001),
    Stage(28, "Spore Vents", "across the brood chamber to the vent mound, attacked from every side",
          [Wave("Entry", 0, 12, "BrithOrActive", 4, None, [g(2, 108), g(2, 103)]),
           Wave("West", -12, 30, "Trigger", 0.5, None, [g(3, 105), g(2, 103)], volume=(0, 16, 16, 4)),
           Wave("East", 14, 22, "DeathAffter", 1, "West", [g(2, 108), g(3, 103)])],
          [Task(("到达毒气喷口", "Reach the vent"), "Destination", at=(0, 26), size=(5, 5))]),
    Stage(29, "Brood Chamber", "the broodmother hatches in the heart plaza; her spawnlings pour out until she falls",
          chain("Wave", 0, 20, [(0, 0, [g(2, 108), g(3, 181)]), (0, 18, [g(1, 109, rng=0.5), g(3, 181)]), (0, 34, [g(2, 108), g(4, 181, rng=3)])]),
          [Task(("击杀巢母", "Kill the broodmother"), "KillOne", "109:1")]),
    Stage(30, "Pulse Wall", "hold the pulse room for two and a half minutes while every kind comes down the vein tunnel",
          chain("Wave", -14, 44, [(0, 0, [g(4, 101), g(2, 102)]), (0, 0, [g(3, 103), g(2, 104)]), (0, 0, [g(3, 105), g(2, 108)]),
                                  (0, 0, [g(4, 101), g(2, 104), g(2, 108)]), (0, 0, [g(3, 103), g(3, 105), g(2, 102)])], gap=4),
          [Task(("进入脉冲室", "Get into the pulse room"), "Destination", at=(6, 58), size=(8, 8)),
           Task(("坚守 150 秒", "Hold out for 150 seconds"), "Time", time=150, story=301)]),
    Stage(31, "Last Outpost", "light the beacon on the brood mound and keep it standing until the Guard homes in on it",
          [Wave("Mound", -14, 32, "BrithOrActive", 4, None, [g(2, 106), g(2, 108)]),
           # The assault comes when the hero reaches the beacon, and then from another side every 25 s,
           # whether the last one is down or not.
           Wave("Assault1", 12, 36, "Trigger", 0.5, None, [g(1, 107, rng=0.5), g(2, 152)], volume=(0, 26, 4, 4)),
           Wave("Assault2", 0, 42, "BronAffter", 25, "Assault1", [g(3, 153), g(2, 108)]),
           Wave("Assault3", -14, 20, "BronAffter", 25, "Assault2", [g(2, 106), g(2, 152)]),
           Wave("Assault4", 14, 16, "BronAffter", 25, "Assault3", [g(2, 106), g(2, 152), g(2, 153)])],
          [], defence=Defence(("守住信标 120 秒", "Hold the beacon for 120 seconds"), 0, 26, 1301, 120)),
    Stage(32, "Nerve Cluster", "elites on all four lanes of the heart plaza; the heavy sentinel holds the north lane",
          [Wave("South", 0, 14, "BrithOrActive", 4, None, [g(2, 153), g(2, 108)]),
           Wave("West", -22, 32, "DeathAffter", 2, "South", [g(2, 154), g(2, 153)]),
           Wave("East", 22, 32, "DeathAffter", 2, "West", [g(2, 154), g(2, 108)]),
           Wave("North", 0, 52, "DeathAffter", 2, "East", [g(1, 157, rng=0.5), g(2, 153), g(2, 108)])],
          []),
    Stage(33, "Sample Run", "cut a fresh sample from the brood wall in the vein tunnel and bring it to the researcher in the pulse room",
          chain("Wave", 0, 10, [(0, 0, [g(2, 158), g(2, 181)]), (-14, 30, [g(1, 109, rng=0.5), g(3, 181)]), (6, 48, [g(2, 155), g(2, 158)])], gap=3),
          [Task(("从巢壁取下新鲜样本", "Cut a sample from the brood wall"), "HandUp", "1", point=(-14, 48)),
           Task(("把样本交给研究员", "Hand the sample to the researcher"), "HandUp", "1", point=(8, 55))]),
    Stage(34, "Hive Heart Gate", "the brood matriarch and a siege brute bar the chamber; the heart gate is past them",
          [Wave("Entry", 0, 12, "BrithOrActive", 4, None, [g(3, 151), g(2, 181)]),
           Wave("Bar", 0, 30, "Trigger", 0.5, None, [g(1, 159, dx=-6, rng=0.5), g(1, 156, dx=6, rng=0.5), g(4, 181)], volume=(0, 18, 12, 4))],
          [Task(("到达巢心大门", "Reach the hive heart gate"), "Destination", at=(0, 44), size=(6, 4))]),
    Stage(35, "Elite Guard", "the Swarm Mind's guard: every elite kind, lane by lane, into the heart plaza",
          [Wave("South", 0, 14, "BrithOrActive", 4, None, [g(3, 151), g(2, 153)]),
           Wave("West", -22, 32, "DeathAffter", 2, "South", [g(2, 154), g(2, 155)]),
           Wave("East", 22, 32, "DeathAffter", 2, "West", [g(2, 152), g(2, 156)]),
           Wave("North", 0, 52, "DeathAffter", 2, "East", [g(1, 157, rng=0.5), g(2, 158), g(2, 153)])],
          []),
    Stage(36, "The Swarm Mind", "the Swarm Mind in its sanctum: it blinks between the pillars, fires volleys and calls its guard",
          [Wave("Mind", 0, 36, "BrithOrActive", 5, None, [g(1, 193, rng=0.5)]),
           Wave("Guard1", -14, 30, "BronAffter", 25, "Mind", [g(2, 152), g(3, 181)]),
           Wave("Guard2", 14, 30, "BronAffter", 50, "Mind", [g(2, 158), g(3, 181)])],
          [Task(("击败虫群意志", "Defeat the Swarm Mind"), "KillOne", "193:1")], talk=3601),
]

# Challenges in the arena.
STAGES += [
    Stage(1001, "Endless Larvae", "three minutes against larvae that never stop, exploders among them",
          chain("Wave", 0, 26, [(0, 0, [g(8, 101, rng=6)]), (0, 0, [g(6, 151, rng=6), g(2, 103)]), (0, 0, [g(8, 181, rng=6), g(3, 103)]),
                                (0, 0, [g(8, 101, rng=6), g(4, 151, rng=6)]), (0, 0, [g(10, 181, rng=7), g(4, 103)])], gap=2),
          [Task(("坚守 180 秒", "Hold out for 180 seconds"), "Time", time=180)]),
    Stage(1002, "Iron Rain", "sentinels in the corners, drones overhead: clear the arena",
          [Wave("Corners", 0, 22, "BrithOrActive", 4, None, [g(1, 107, dx=-15, dz=-15, rng=0.5), g(1, 107, dx=15, dz=-15, rng=0.5),
                                                               g(1, 157, dx=-15, dz=15, rng=0.5), g(1, 157, dx=15, dz=15, rng=0.5)], rush=False),
           Wave("Sky1", 0, 30, "BrithOrActive", 6, None, [g(4, 102, rng=5), g(2, 152)]),
           Wave("Sky2", 0, 14, "DeathAffter", 2, "Sky1", [g(4, 102, rng=5), g(3, 152)])],
          []),
    Stage(1003, "The Queen Returns", "the Hauler Queen and the Crystal Warden together in the arena",
          [Wave("Queen", -4, 34, "BrithOrActive", 5, None, [g(1, 191, rng=0.5)]),
           Wave("Warden", 8, 34, "BrithOrActive", 8, None, [g(1, 192, rng=0.5)]),
           Wave("Brood", 0, 22, "BronAffter", 30, "Queen", [g(6, 181, rng=5)])],
          [Task(("击败搬运女王", "Defeat the Hauler Queen"), "KillOne", "191:1",
                kind2="KillOne", target2="192:1", text2=("击败水晶守卫", "Defeat the Crystal Warden"))]),
    Stage(1004, "Mind Games", "the Swarm Mind with its strongest guard",
          [Wave("Mind", 0, 34, "BrithOrActive", 5, None, [g(1, 193, rng=0.5)]),
           Wave("Guard1", -12, 28, "BrithOrActive", 10, None, [g(2, 158), g(1, 159, dx=4, rng=0.5)]),
           Wave("Guard2", 12, 24, "BronAffter", 30, "Mind", [g(3, 152), g(4, 181)])],
          [Task(("击败虫群意志", "Defeat the Swarm Mind"), "KillOne", "193:1")]),
]

KILL_ALL_TEXT = ("消灭所有敌人", "Kill every enemy")


def tasks_of(stage):
    tasks = list(stage.tasks)
    if not tasks:
        tasks = [Task(KILL_ALL_TEXT, "KillAll", str(stage.kill_all()))]
    return tasks


def write_defence(stage, texts, lines):
    """A defence is a list task: the chain tracker stays empty and only passes the reports on."""
    d = stage.defence
    text_id = f"MT{stage.sid}01"
    texts.append((text_id, d.text))
    lines += ['  <Object name="MissionTask">', '    <Component type="MissionTaskController" />', "  </Object>",
              '  <Object name="MissionTaskList">', '    <Component type="MissionTaskListController" />',
              '    <Object name="Task1">',
              f'      <Component type="TaskListController" taskID="1" nextTaskID="0" taskDesID="{text_id}" time="{d.time}">'
              '<Set name="type" value="TD" /></Component>',
              "    </Object>", "  </Object>",
              f'  <Instance template="Templates/Level/DefencePoint" name="DefencePoint" pos="{v3(d.x, d.z)}">',
              f'    <Component type="ShowBtnController" myType="TD" taskID="1" MonsterID="{d.monster}" PressTime="1" />',
              "  </Instance>"]


def write_chain(stage, texts, lines):
    tasks = tasks_of(stage)
    lines.append('  <Object name="MissionTask">')
    lines.append('    <Component type="MissionTaskController" />')
    for i, t in enumerate(tasks):
        tid = i + 1
        nxt = tid + 1 if tid < len(tasks) else 0
        text_id = f"MT{stage.sid}{tid:02d}"
        texts.append((text_id, t.text))
        attrs = f'taskID="{tid}" nextTaskID="{nxt}" taskDes1ID="{text_id}" type1="{t.kind}"'
        if t.target:
            attrs += f' target1="{t.target}"'
        if t.kind2:
            text2 = f"MT{stage.sid}{tid:02d}b"
            texts.append((text2, t.text2))
            attrs += f' taskDes2ID="{text2}" type2="{t.kind2}" target2="{t.target2}"'
        if t.time:
            attrs += f' time="{t.time}"'
        before = t.story or (stage.talk if tid == 1 else 0)
        if before:
            attrs += f' BeforeTalkID="{before}"'
        pos = f' pos="{v3(*t.at, t.height)}"' if t.at else ""
        lines.append(f'    <Object name="Task{tid}"{pos}>')
        if t.at:
            lines.append(f'      <Component type="BoxCollider" Center="0 1 0" Size="{f(t.size[0])} 2 {f(t.size[1])}" IsTrigger="1" />')
            lines.append('      <Component type="MiniMapPoint" iconType="Task" />')
        lines.append(f'      <Component type="TaskController" {attrs} />')
        # The guide arrow on the hero leads to the place to reach (clearing itself there) or to the hand-in point.
        if t.kind == "Destination" and t.at:
            lines.append('      <Component type="TaskGuideController" taskType="Destination" />')
        elif t.point:
            lines.append(f'      <Component type="TaskGuideController" taskType="{t.kind}" GuidePoint="@TaskPoint{tid}" />')
        lines.append("    </Object>")
    lines.append("  </Object>")
    for i, t in enumerate(tasks):
        if t.point:
            template = {"Task": "TaskPoint", "Get": "PickUpPoint", "Put": "PutPoint"}[t.point_kind]
            turn = f' rot="0 {f(t.point_yaw)} 0"' if t.point_yaw else ""
            lines.append(f'  <Instance template="Templates/Level/{template}" name="TaskPoint{i + 1}" pos="{v3(*t.point)}"{turn}>')
            lines.append(f'    <Component type="ShowBtnController" myType="{t.point_kind}" taskID="{i + 1}" PressTime="1" />')
            lines.append("  </Instance>")


def write_stage(stage, texts):
    lines = ['<?xml version="1.0" encoding="utf-8"?>',
             f'<!-- Level-design scene of "{stage.name}": {stage.about}. Written by tools/levels/make_stage_levels.py:',
             '     change the script, not this file. -->', "<Scene>",
             '  <Object name="Drops">', '    <Component type="DropController" />', '    <Component type="PoolDrop" />', "  </Object>",
             '  <Object name="HpManager">', '    <Component type="HpManager" />', "  </Object>",
             '  <Object name="MercenaryFactory">',
             '    <Component type="MercenaryFactory" m_MercenaryTemplate="res:Templates/Mercenary/MercenaryObject" />', "  </Object>",
             '  <Object name="FollowerBornPoint" pos="-2 0 -1.5"><Component type="MercenaryBornPoint" /></Object>',
             '  <Instance template="Templates/Level/SpawnPad" name="PlayerStart" pos="0 0 0" />',
             '  <Object name="PlayerBornPoint" pos="0 0 0"><Component type="PlayerBornPoint" /></Object>']
    if stage.defence:
        write_defence(stage, texts, lines)
    else:
        write_chain(stage, texts, lines)
    for w in stage.waves:
        attrs = f'groupType="{w.kind}" Time="{f(w.time)}"'
        if w.after:
            attrs += f' GroupBefore="@{w.after}"'
        lines.append(f'  <Object name="{w.name}" pos="{v3(w.x, w.z)}">')
        lines.append(f"    <Component type=\"MonsterMiddleGroup\" {attrs} />")
        if w.volume:
            vx, vz, sx, sz = w.volume
            # The trigger volume sits where the player walks in, which need not be where the wave appears.
            lines.append(f'    <Component type="BoxCollider" Center="{v3(vx - w.x, vz - w.z, 1)}" Size="{f(sx)} 2 {f(sz)}" IsTrigger="1" />')
        for j, (dx, dz, count, ids, weights, rng) in enumerate(w.groups):
            view = ' NoViewDistance="1"' if w.rush else ""
            lines.append(f'    <Object name="Group{j + 1}" pos="{v3(dx, dz)}">')
            lines.append(f'      <Component type="MonsterSmallGroup" MonsterCount="{count}" MonsterID="{";".join(map(str, ids))}" '
                         f'MonsterP="{";".join(map(str, weights))}" Range="{f(rng)}"{view} />')
            lines.append("    </Object>")
        lines.append("  </Object>")
    if 27 <= stage.sid <= 36:
        # The hive's dark flesh: a faint green glow goes with the hero, so he reads against it.
        lines += ['  <Object name="HeroGlow">', '    <Component type="Light" Type="Point" Color="#9dff7a" Intensity="0.3" Range="4.5" />',
                  '    <Component type="LightWithPlayer" mLight="@HeroGlow" />', "  </Object>"]
    lines += hazard_lines(stage.sid)
    lines += puzzles.scene_objects(stage.sid)
    lines += machines.scene_objects(stage.sid)
    lines.append("</Scene>")
    with open(os.path.join(OUT, stage.file_name() + ".xml"), "w", encoding="utf-8", newline="\n") as out:
        out.write("\n".join(lines) + "\n")


def write_texts(texts):
    """Writes the task texts into the text table in place: a row this script wrote before keeps its line (its texts
    are brought up to date), a new one goes after the row before it in stage order (after the last of this
    script's rows, else at the end), and a row of a task that is gone is dropped. Nothing else moves, so a run
    that changes no text leaves the table byte for byte as it was, whatever other rows were added around it."""
    with open(TEXTS, encoding="utf-8") as src:
        lines = src.read().splitlines(keepends=True)
    ours = {str(stage.sid) for stage in STAGES}
    row = {tid: f'  <LocalConfig id="{tid}" chinese="{zh}" english="{en}" />\n' for tid, (zh, en) in texts}

    def our_id(line):
        m = re.search(r'<LocalConfig id="(MT(\d+)\d\db?)"', line)
        return m.group(1) if m and m.group(2) in ours else None

    out, placed = [], set()
    for line in lines:
        tid = our_id(line)
        if tid is None:
            out.append(line)
        elif tid in row and tid not in placed:
            out.append(row[tid])
            placed.add(tid)
    after = None
    for tid, _ in texts:
        if tid in placed:
            after = tid
            continue
        if after is not None:
            at = out.index(row[after]) + 1
        else:
            mine = [i for i, line in enumerate(out) if our_id(line)]
            at = mine[-1] + 1 if mine else next(i for i, line in enumerate(out) if "</root>" in line)
        out.insert(at, row[tid])
        placed.add(tid)
        after = tid
    with open(TEXTS, "w", encoding="utf-8", newline="\n") as dst:
        dst.write("".join(out))


def main():
    texts = []
    for stage in STAGES:
        write_stage(stage, texts)
    write_texts(texts)
    print(f"{len(STAGES)} level-design scenes, {len(texts)} task texts")


if __name__ == "__main__":
    main()
