"""The switch puzzles, ladders, moving platforms and doors of the stages: stage id -> the objects placed in its
level-design scene. make_stage_levels.py writes them with scene_objects(stage id).

A gate is a puzzle: its lamps start unlit and its leaves slide apart once every lamp is lit. A switch names its
gate and the lamps it lights, pairwise (a lamp may be lit only while the one before it is lit, so the order of
the switches is the riddle). A reset stand puts a gate's lamps and switches back. Wings close the rest of the
passage beside a gate, so the gate is the only way on. A hatch is a door worked from the wheel beside it; a
sliding door opens by itself for whoever walks up to it.
"""


def f(v):
    return ("%.2f" % v).rstrip("0").rstrip(".")


def v3(x, z, y=0.0):
    return f"{f(x)} {f(y)} {f(z)}"


# The ladders climb this high; a ledge and a deck that meets it stand at it. The walkable grid of the art
# scenes reaches 2 m up, so a ledge stays below that.
LEDGE_HEIGHT = 1.8


def rot(ry):
    return f' rot="0 {f(ry)} 0"' if ry else ""


class Gate:
    """A puzzle gate of a template (its lamps are the template's), centred on x, z, turned by ry."""

    def __init__(self, name, template, x, z, ry=0.0, reset=None):
        self.name, self.template, self.x, self.z, self.ry, self.reset = name, template, x, z, ry, reset

    def lines(self):
        if not self.reset:
            return [f'  <Instance template="Templates/Level/{self.template}" name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)} />']
        return [f'  <Instance template="Templates/Level/{self.template}" name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)}>',
                f'    <Component type="PuzzleOrderController" Reseter="@{self.reset}" />',
                "  </Instance>"]


class Switch:
    """A switch of a gate: sets is the list of (lamp, lit) it sets when thrown."""

    def __init__(self, name, x, z, gate, sets, ry=0.0):
        self.name, self.x, self.z, self.gate, self.sets, self.ry = name, x, z, gate, sets, ry

    def lines(self):
        indexes = ";".join(str(i) for i, _ in self.sets)
        values = ";".join("1" if on else "0" for _, on in self.sets)
        return [f'  <Instance template="Templates/Level/PuzzleSwitch" name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)}>',
                f'    <Component type="SwitchController" Indexs="{indexes}" Switch="{values}" OrderPuzzle="@{self.gate}" />',
                "  </Instance>"]


class Reset:
    """The reset stand of a gate and its switches."""

    def __init__(self, name, x, z, gate, switches, ry=0.0):
        self.name, self.x, self.z, self.gate, self.switches, self.ry = name, x, z, gate, switches, ry

    def lines(self):
        switches = ";".join(f"@{s}" for s in self.switches)
        return [f'  <Instance template="Templates/Level/PuzzleReset" name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)}>',
                f'    <Component type="PuzzleReseter" OrderPuzzle="@{self.gate}" Switchs="{switches}" />',
                "  </Instance>"]


class Wing:
    """A solid wall piece beside a gate, in the area's colours; x, z is its centre on the ground."""

    def __init__(self, name, x, z, sx, sz, color, top, h=2.2, ry=0.0):
        self.name, self.x, self.z, self.sx, self.sz, self.color, self.top, self.h, self.ry = name, x, z, sx, sz, color, top, h, ry

    def lines(self):
        size = v3(self.sx, self.sz, self.h)
        return [f'  <Object name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)}>',
                f'    <Component type="BoxCollider" Center="{v3(0, 0, self.h / 2)}" Size="{size}" />',
                '    <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />',
                f'    <Object name="Body" pos="{v3(0, 0, self.h / 2)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{size}" Color="{self.color}" /></Object>',
                f'    <Object name="Cap" pos="{v3(0, 0, self.h + 0.06)}"><Component type="PrimitiveRenderer" Shape="Box" '
                f'Size="{v3(self.sx + 0.08, self.sz + 0.08, 0.12)}" Color="{self.top}" CastShadow="0" /></Object>',
                "  </Object>"]


class Ladder:
    """A ladder up the south face of a ledge, its foot at x, z (the ledge lies north of it unless turned)."""

    def __init__(self, name, x, z, ry=0.0):
        self.name, self.x, self.z, self.ry = name, x, z, ry

    def lines(self):
        return [f'  <Instance template="Templates/Level/Ladder" name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)} />']


class Panel:
    """A moving deck at a ledge's height that shuttles from x, z to the far end (dx, dz from its start); with a
    button it waits at each end until the hero on it presses the action button."""

    def __init__(self, name, x, z, dx, dz, y=LEDGE_HEIGHT, button=False):
        self.name, self.x, self.z, self.dx, self.dz, self.y, self.button = name, x, z, dx, dz, y, button

    def lines(self):
        template = "MovePanelCall" if self.button else "MovePanel"
        return [f'  <Instance template="Templates/Level/{template}" name="{self.name}" pos="{v3(self.x, self.z, self.y)}">',
                f'    <Component type="MovePanelController" Next="@{self.name}/Next" />',
                f'    <Object name="Next" pos="{v3(self.dx, self.dz)}" />',
                "  </Instance>"]


class Hatch:
    """A hatch across a 6 m passage centred on x, z, turned by ry, its wheel on its front (-z) side."""

    def __init__(self, name, x, z, ry=0.0):
        self.name, self.x, self.z, self.ry = name, x, z, ry

    def lines(self):
        return [f'  <Instance template="Templates/Level/HatchDoor" name="{self.name}" pos="{v3(self.x, self.z)}"{rot(self.ry)} />']


class DoorWall:
    """A wall across an opening, centred on x, z and running along z (width long), with a sliding door in its middle
    that slides south behind the wall; cells and crates are placed by the level as (kind, x, z)."""

    def __init__(self, name, x, z, width, colors, things=()):
        self.name, self.x, self.z, self.width, self.colors, self.things = name, x, z, width, colors, things

    def lines(self):
        t, piece = 0.4, (self.width - 2) / 2
        walls = [Wing(f"{self.name}N", self.x, self.z + 1 + piece / 2, t, piece, *self.colors),
                 Wing(f"{self.name}S", self.x, self.z - 1 - piece / 2, t, piece, *self.colors)]
        lines = [line for w in walls for line in w.lines()]
        # The door runs along the east face of the wall, so it slides past the wall's southern half.
        lines.append(f'  <Instance template="Templates/Level/SlidingDoor" name="{self.name}Door" pos="{v3(self.x + t / 2 + 0.12, self.z)}" rot="0 90 0" />')
        for i, (kind, x, z) in enumerate(self.things):
            template = {"cell": "PowerCell", "crate": "SupplyCratePoint"}[kind]
            lines.append(f'  <Instance template="Templates/Level/{template}" name="{self.name}{template}{i + 1}" pos="{v3(x, z)}" />')
        return lines


class Cell:
    """A power cell lying at x, z."""

    def __init__(self, name, x, z):
        self.name, self.x, self.z = name, x, z

    def lines(self):
        return [f'  <Instance template="Templates/Level/PowerCell" name="{self.name}" pos="{v3(self.x, self.z)}" />']


class Crate:
    """A supply crate to break open (or, with the crystal template, an outcrop to cut), standing at x, z at height y."""

    def __init__(self, name, x, z, y=0.0, template="SupplyCratePoint"):
        self.name, self.x, self.z, self.y, self.template = name, x, z, y, template

    def lines(self):
        return [f'  <Instance template="Templates/Level/{self.template}" name="{self.name}" pos="{v3(self.x, self.z, self.y)}" />']


YARD_WING = ("#7d838c", "#ff7a1a")
MINE_WING = ("#2e3c5e", "#5ff2ff")
MINE_LEDGE = ("#2e3c5e", "#5ff2ff")
HIVE_LEDGE = ("#5a2a6e", "#8dff5a")


def Ledge(name, x, z, sx, sz, colors):
    """A raised shelf of the area's rock, walkable on top, reached only by a ladder or a deck."""
    return Wing(name, x, z, sx, sz, *colors, h=LEDGE_HEIGHT)

PUZZLES = {
    # 1-3 Supply Run: the west side yard is shut by a wall with a sliding door that opens as the hero walks up to it;
    # inside lie two spare power cells and a supply crate.
    9: [DoorWall("WestYardWall", -20, 26, 8, YARD_WING, things=(("cell", -33, 23.5), ("cell", -33, 28.5), ("crate", -34, 26)))],
    # 2-2 Crystal Seam: a crystal outcrop to cut in the west lane, off the way to the lift.
    18: [Crate("WestOutcrop", -17, 20, template="CrystalPoint")],
    # 2-6 Ore Cart: the east chamber's storeroom hatch shuts the east passage; its wheel is on the junction side.
    22: [Hatch("EastHatch", 14, 30, ry=90)],
    # 1-2 Container Maze: the lane is shut by a gate before the plaza; the lever by the west wall opens it. The
    # first switch of the game: walk into the yellow ring, press the action button, the way opens.
    8: [Gate("LaneGate", "PuzzleGateYard", 0, 38),
        Wing("LaneGateWingW", -4.5, 38, 4.0, 0.6, *YARD_WING), Wing("LaneGateWingE", 4.5, 38, 4.0, 0.6, *YARD_WING),
        Switch("LaneSwitch", -4.6, 33.5, "LaneGate", [(0, True)], ry=180)],
    # 2-9 The Deep Gate: the bulkhead between the junction and the north passage holds three lamps. The east
    # chamber's switch lights the first, the west chamber's the second, the junction's lever the third: the
    # lever by the bulkhead is the nearest, and thrown first it lights nothing and the row resets. The stand by
    # the bulkhead resets it by hand.
    25: [Gate("DeepGate", "PuzzleGateMine", 0, 39.5, reset="DeepGateReset"),
         Wing("DeepGateWingW", -2.85, 39.5, 0.7, 0.6, *MINE_WING), Wing("DeepGateWingE", 2.85, 39.5, 0.7, 0.6, *MINE_WING),
         Switch("EastSwitch", 27, 34.5, "DeepGate", [(0, True)], ry=180),
         Switch("WestSwitch", -27, 25.5, "DeepGate", [(1, True)], ry=180),
         Switch("JunctionSwitch", -6.5, 36.5, "DeepGate", [(2, True)], ry=180),
         Reset("DeepGateReset", 6.5, 36.5, "DeepGate", ["EastSwitch", "WestSwitch", "JunctionSwitch"], ry=180)],
    # 2-5 Sentry Line: a rock shelf on the cavern's east side, a ladder up its face. From the top the sentinel
    # line is in sight over the brutes' heads, and a supply crate waits there.
    21: [Ledge("EastShelf", 16.5, 15, 5, 4, MINE_LEDGE), Ladder("ShelfLadder", 16.5, 13),
         Crate("ShelfCrate", 17.5, 15.5, LEDGE_HEIGHT)],
    # 3-2 Spore Vents: a ladder up the west shelf, and a deck across the south of the chamber above the brood to the
    # east shelf, where a supply crate waits: stand on it and press the action button to send it over (again to bring
    # it back). Ride it, or drop down on the far side.
    28: [Ledge("WestShelf", -13.5, 13, 5, 6, HIVE_LEDGE), Ladder("WestLadder", -11, 11.2, ry=-90),
         Ledge("EastShelf", 13.5, 13, 5, 6, HIVE_LEDGE), Panel("BroodDeck", -9.5, 14.5, 19, 0, button=True),
         Crate("ShelfCrate", 13.8, 13, LEDGE_HEIGHT)],
}


def scene_objects(stage_id):
    """The XML lines of a stage's puzzles, ladders and platforms (none for most stages)."""
    lines = []
    for thing in PUZZLES.get(stage_id, []):
        lines += thing.lines()
    return lines
