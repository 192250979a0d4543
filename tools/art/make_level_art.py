#!/usr/bin/env python3
"""Writes the art scenes of every level (content/Scenes/Levels/Map_*.xml: the login's title backdrop, the hub, the
tutorial yard and the stages' areas) and the level pieces they are built from (content/Templates/Level).

Each art scene of a level the hero walks is a closed play space: walls, cover, lights and the walkable grid, which
covers all the ground inside the walls; what happens in it (born point, waves, tasks, objects) is in the level's own
level-design scene. tests/Game.Tests/world/ShippedLevelBoundsTests.cs checks that no walkable ground leads off a level. The comment at the top of each
scene names its places, which the level-design scenes and tests/Game.Tests/world/ShippedArtSceneWalkableTests.cs use.
Run from the repository root: python3 tools/art/make_level_art.py
"""
import math
import os

OUT = "content"

def f(v):
    return ("%.2f" % v).rstrip("0").rstrip(".") if isinstance(v, float) else str(v)

def v3(x, y, z):
    return f"{f(float(x))} {f(float(y))} {f(float(z))}"

class Scene:
    def __init__(self, comment):
        self.lines = ['<?xml version="1.0" encoding="utf-8"?>', f"<!-- {comment} Written by tools/art/make_level_art.py: change the script, not this file. -->", "<Scene>"]
    def raw(self, s): self.lines.append("  " + s)
    def note(self, s): self.lines.append(f"  <!-- {s} -->")
    def camera(self, bg, pos="0 11 -14", rot="38 0 0"):
        self.raw(f'<Object name="Main Camera" tag="MainCamera" pos="{pos}" rot="{rot}">')
        self.raw(f'  <Component type="Camera" FieldOfView="50" NearClipPlane="0.3" FarClipPlane="200" BackgroundColor="{bg}" />')
        self.raw("</Object>")
    def sun(self, color, intensity, ambient, rot="55 -35 0"):
        self.raw(f'<Object name="Sun" rot="{rot}">')
        self.raw(f'  <Component type="Light" Color="{color}" Intensity="{intensity}" AmbientColor="{ambient}" />')
        self.raw("</Object>")
    def nav(self, cx, cz, sx, sz):
        self.raw('<Object name="Level">')
        self.raw(f'  <Component type="NavSurface" Center="{v3(cx, 0, cz)}" Size="{v3(sx, 4, sz)}" CellSize="0.4" AgentRadius="0.45" />')
        self.raw("</Object>")
    def ground(self, size, color, mat, cx=0, cz=0):
        self.raw(f'<Object name="Ground" pos="{v3(cx, 0, cz)}">')
        self.raw(f'  <Component type="PrimitiveRenderer" Shape="Plane" Size="{v3(size, 1, size)}" Color="{color}" CastShadow="0" />')
        self.raw(f'  <Component type="BoxCollider" Center="0 -0.05 0" Size="{v3(size, 0.1, size)}" />')
        self.raw(f'  <Component type="MaterialAttribute" materialType="{mat}" materialObjectType="Floor" />')
        self.raw("</Object>")
    def decal(self, name, x, z, sx, sz, color, ry=0, y=0.005, round=False):
        rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
        # Layers 1 mm apart in the call fight in the depth buffer at battle distance: spread them 2 cm.
        y = 0.005 + (y - 0.005) * 20
        if round:
            self.raw(f'<Object name="{name}" pos="{v3(x, y, z)}"{rot}><Component type="PrimitiveRenderer" Shape="Cylinder" Size="{v3(sx, 0.01, sz)}" Color="{color}" CastShadow="0" /></Object>')
            return
        self.raw(f'<Object name="{name}" pos="{v3(x, y, z)}"{rot}><Component type="PrimitiveRenderer" Shape="Plane" Size="{v3(sx, 1, sz)}" Color="{color}" CastShadow="0" /></Object>')
    def solid(self, name, x, z, sx, sy, sz, color, mat, ry=0, shape="Box", y=0, emission=None, top=None):
        rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
        em = f' Emission="{emission}"' if emission else ""
        self.raw(f'<Object name="{name}" pos="{v3(x, y, z)}"{rot}>')
        if shape == "Cylinder":
            self.raw(f'  <Component type="CapsuleCollider" Center="{v3(0, sy / 2, 0)}" Radius="{f(sx / 2)}" Height="{f(float(sy))}" />')
        else:
            self.raw(f'  <Component type="BoxCollider" Center="{v3(0, sy / 2, 0)}" Size="{v3(sx, sy, sz)}" />')
        self.raw(f'  <Component type="MaterialAttribute" materialType="{mat}" colliderType="NotThrough" />')
        self.raw(f'  <Object name="Body" pos="{v3(0, sy / 2, 0)}"><Component type="PrimitiveRenderer" Shape="{shape}" Size="{v3(sx, sy, sz)}" Color="{color}"{em} /></Object>')
        if top:
            self.raw(f'  <Object name="Cap" pos="{v3(0, sy + 0.08, 0)}"><Component type="PrimitiveRenderer" Shape="{shape}" Size="{v3(sx + 0.1, 0.16, sz + 0.1)}" Color="{top}" CastShadow="0" /></Object>')
        self.raw("</Object>")
    def prop(self, name, x, z, shape, sx, sy, sz, color, y=None, ry=0, emission=None, shadow=True):
        rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
        em = f' Emission="{emission}"' if emission else ""
        sh = "" if shadow else ' CastShadow="0"'
        yy = sy / 2 if y is None else y
        self.raw(f'<Object name="{name}" pos="{v3(x, yy, z)}"{rot}><Component type="PrimitiveRenderer" Shape="{shape}" Size="{v3(sx, sy, sz)}" Color="{color}"{em}{sh} /></Object>')
    def inst(self, template, name, x, z, ry=0, y=0):
        rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
        self.raw(f'<Instance template="Templates/Level/{template}" name="{name}" pos="{v3(x, y, z)}"{rot} />')
    def ring_wall(self, prefix, cx, cz, r, n, h, color, mat, gaps=(), thick=1.6, top=None, gap_deg=None):
        h = min(h, WALL_MAX)
        seg = 2 * math.pi * r / n * 1.08
        for i in range(n):
            a = 360 * i / n
            if any(abs(((a - g + 180) % 360) - 180) < (gap_deg / 2 if gap_deg else 360 / n * 0.75) for g in gaps):
                continue
            ra = math.radians(a)
            x, z = cx + r * math.sin(ra), cz + r * math.cos(ra)
            self.solid(f"{prefix}{i:02d}", x, z, seg, h, thick, color, mat, ry=a, top=top)
    def seg(self, name, x0, z0, x1, z1, h, color, mat, thick=2.0):
        """A straight wall from (x0, z0) to (x1, z1), its ends squared off by half its thickness."""
        h = min(h, WALL_MAX)
        length = math.hypot(x1 - x0, z1 - z0) + thick
        ry = math.degrees(math.atan2(x1 - x0, z1 - z0)) + 90
        self.solid(name, (x0 + x1) / 2, (z0 + z1) / 2, length, h, thick, color, mat, ry=ry)
    def save(self, name):
        self.lines.append("</Scene>")
        path = os.path.join(OUT, "Scenes", "Levels", name + ".xml")
        with open(path, "w", encoding="utf-8", newline="\n") as o:
            o.write("\n".join(self.lines) + "\n")
        print(path, len(self.lines))

def template(name, comment, body):
    path = os.path.join(OUT, "Templates", "Level", name + ".xml")
    with open(path, "w", encoding="utf-8", newline="\n") as o:
        o.write('<?xml version="1.0" encoding="utf-8"?>\n' + f"<!-- {comment} -->\n<Template>\n" + f'  <Object name="{name}">\n')
        for b in body:
            o.write("    " + b + "\n")
        o.write("  </Object>\n</Template>\n")
    print(path)


def obj(name, shape, size, color, pos="0 0 0", extra=""):
    return f'<Object name="{name}" pos="{pos}"><Component type="PrimitiveRenderer" Shape="{shape}" Size="{size}" Color="{color}"{extra} /></Object>'


def room(s, prefix, cx, cz, w, d, h, color, mat, doors=None, thick=1.2, top=None, low=""):
    """Four walls around a w x d room centred on cx, cz; doors: side -> gap width ('n' 's' 'e' 'w'); the sides
    named in low (the one behind where the hero enters) stay low, so the battle camera sees him over them."""
    h = min(h, WALL_MAX)
    doors = doors or {}
    def side(name, x0, z0, x1, z1, gap):
        h_side = LOW if name[len(prefix):].lower() in low else h
        length = math.hypot(x1 - x0, z1 - z0)
        ry = 0 if abs(z1 - z0) < 1e-6 else 90
        if gap <= 0:
            s.solid(name, (x0 + x1) / 2, (z0 + z1) / 2, length + (thick if ry == 0 else 0), h_side, thick, color, mat, ry=ry, top=top)
            return
        part = (length - gap) / 2
        for k, t in (("A", part / 2), ("B", length - part / 2)):
            x = x0 + (x1 - x0) * t / length
            z = z0 + (z1 - z0) * t / length
            s.solid(name + k, x, z, part + (thick if ry == 0 else 0), h_side, thick, color, mat, ry=ry, top=top)
    hw, hd = w / 2, d / 2
    side(prefix + "S", cx - hw, cz - hd, cx + hw, cz - hd, doors.get("s", 0))
    side(prefix + "N", cx - hw, cz + hd, cx + hw, cz + hd, doors.get("n", 0))
    side(prefix + "W", cx - hw, cz - hd, cx - hw, cz + hd, doors.get("w", 0))
    side(prefix + "E", cx + hw, cz - hd, cx + hw, cz + hd, doors.get("e", 0))


def corridor(s, prefix, x0, z0, x1, z1, width, h, color, mat, thick=1.2, top=None):
    """Two walls either side of a straight lane from (x0, z0) to (x1, z1)."""
    h = min(h, WALL_MAX)
    length = math.hypot(x1 - x0, z1 - z0)
    dx, dz = (x1 - x0) / length, (z1 - z0) / length
    nx, nz = dz, -dx
    ry = math.degrees(math.atan2(dx, dz)) + 90
    for k, sgn in (("L", -1), ("R", 1)):
        s.solid(prefix + k, (x0 + x1) / 2 + nx * sgn * (width / 2 + thick / 2), (z0 + z1) / 2 + nz * sgn * (width / 2 + thick / 2),
                length, h, thick, color, mat, ry=ry, top=top)


def container(s, name, x, z, length, ry=0, h=None, color=None, y=0, solid=True):
    """A cargo container lying along its length (ry turns it): grey body, corrugation ribs, orange warning stripes
    at both ends; solid (it stops the hero and bullets) unless it is only dressing high on a stack."""
    h = WALL_MAX if h is None else h
    color = color or YARD["wall"]
    rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
    s.raw(f'<Object name="{name}" pos="{v3(x, y, z)}"{rot}>')
    if solid:
        s.raw(f'  <Component type="BoxCollider" Center="{v3(0, h / 2, 0)}" Size="{v3(length, h, CONTAINER_WIDE)}" />')
        s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw(f'  <Object name="Body" pos="{v3(0, h / 2, 0)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(length, h, CONTAINER_WIDE)}" Color="{color}" /></Object>')
    for k, sx in (("L", -1), ("R", 1)):
        s.raw(f'  <Object name="Stripe{k}" pos="{v3(sx * (length / 2 - 0.08), h / 2, 0)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(0.18, h + 0.02, CONTAINER_WIDE + 0.02)}" Color="{YARD["stripe"]}" CastShadow="0" /></Object>')
    ribs = max(1, int(length / 2))
    for i in range(ribs):
        rx = -length / 2 + length * (i + 1) / (ribs + 1)
        s.raw(f'  <Object name="Rib{i}" pos="{v3(rx, h / 2, 0)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(0.1, h + 0.01, CONTAINER_WIDE + 0.04)}" Color="#5c6168" CastShadow="0" /></Object>')
    s.raw(f'  <Object name="Roof" pos="{v3(0, h + 0.03, 0)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(length - 0.1, 0.06, CONTAINER_WIDE - 0.1)}" Color="#6a7078" CastShadow="0" /></Object>')
    s.raw("</Object>")


CONTAINER_WIDE = 2.4
CONTAINER_SHADES = ("#7d838c", "#6f757e", "#8a8f97", "#7d838c", "#a8452b", "#6f757e", "#8a8f97", "#2f6fd6")


def pieces(x0, z0, x1, z1, step):
    """A straight line cut into pieces of about step metres: for each, its index, centre, length and the yaw that
    lays a piece's length along the line."""
    length = math.hypot(x1 - x0, z1 - z0)
    n = max(1, round(length / step))
    ry = math.degrees(math.atan2(x1 - x0, z1 - z0)) - 90
    for i in range(n):
        t = (i + 0.5) / n
        yield i, x0 + (x1 - x0) * t, z0 + (z1 - z0) * t, length / n, ry


def container_wall(s, prefix, x0, z0, x1, z1, h=None, shade=0, stacked=()):
    """A wall of containers laid end to end from (x0, z0) to (x1, z1), each about six metres, in the yards' greys
    with the odd rust-red or Guard-blue one; the indices in stacked carry a second container on top (dressing)."""
    h = WALL_MAX if h is None else h
    for i, x, z, piece, ry in pieces(x0, z0, x1, z1, 6):
        color = CONTAINER_SHADES[(shade + i * 3) % len(CONTAINER_SHADES)]
        container(s, f"{prefix}{i:02d}", x, z, piece + 0.02, ry, h, color)
        if i in stacked:
            container(s, f"{prefix}{i:02d}Top", x, z, piece * 0.9, ry + 3, h, CONTAINER_SHADES[(shade + i * 3 + 1) % len(CONTAINER_SHADES)], y=h, solid=False)


def barrier_wall(s, prefix, x0, z0, x1, z1, color="#a59d8f", band=None, thick=0.8):
    """A low line of concrete blocks with a warning band on top: the wall behind an entrance, which the battle
    camera looks over; the blocks abut, so nothing walks between them."""
    band = band or YARD["stripe"]
    for i, x, z, piece, ry in pieces(x0, z0, x1, z1, 3):
        s.solid(f"{prefix}{i:02d}", x, z, piece + 0.02, LOW, thick, color, "Stone", ry=ry, top=band if i % 2 == 0 else "#5c6168")


def mine_base(s, comment_nav):
    s.camera(MINE["bg"]); s.sun("#a8c0ff", 0.6, "#2e3a5c", rot="65 -30 0")
    s.nav(*comment_nav)


def hive_base(s, nav):
    s.camera(HIVE["bg"]); s.sun("#c9a0ff", 0.6, "#422a52", rot="60 20 0")
    s.nav(*nav)


def flesh_line(s, prefix, x0, z0, x1, z1, step=3.0):
    n = max(1, int(math.hypot(x1 - x0, z1 - z0) / step))
    ry = math.degrees(math.atan2(x1 - x0, z1 - z0)) + 90
    for i in range(n + 1):
        t = i / n
        s.inst("HiveWall", f"{prefix}{i:02d}", x0 + (x1 - x0) * t, z0 + (z1 - z0) * t, ry + (i * 37) % 20 - 10)


# Walls behind an entrance stay low: the battle camera looks over them from behind the hero.
LOW = 1.0
# No wall stands taller than this: the battle camera sits 9 m up and 11 m behind the hero (CameraMgr in the launch
# scene), so a taller wall just behind him would hide him; tests/Game.Tests/world/ShippedLevelBoundsTests.cs checks
# that no wall stands between the camera and the born point.
WALL_MAX = 2.2

YARD = dict(bg="#2b2218", ground="#b8863f", wall="#7d838c", stripe="#ff7a1a", road="#8f6a38")

MINE = dict(bg="#05070d", ground="#1e2840", wall="#24304c", wall2="#2e3c5e", crystal="#5ff2ff")

HIVE = dict(bg="#0d0612", ground="#2c1636", wall="#5a2a6e", green="#8dff5a")

GUARD = dict(white="#e8ecf2", blue="#2f6fd6", dark="#2b3038", cyan="#5fd0ff", deck="#5b6470", concrete="#a59d8f")


def floodlight(s, name, x, z, ry, h=4.6):
    """A yard floodlight on a mast, its lamp aimed into the play space: a pole, a head and a warm point light."""
    rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
    s.raw(f'<Object name="{name}" pos="{v3(x, 0, z)}"{rot}>')
    s.raw(f'  <Component type="CapsuleCollider" Center="{v3(0, h / 2, 0)}" Radius="0.15" Height="{f(float(h))}" />')
    s.raw(f'  <Object name="Mast" pos="{v3(0, h / 2, 0)}"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="{v3(0.22, h, 0.22)}" Color="#4a4f57" /></Object>')
    s.raw(f'  <Object name="Head" pos="{v3(0, h, 0.12)}"><Component type="PrimitiveRenderer" Shape="Box" Size="0.7 0.32 0.22" Color="#6a7078" /></Object>')
    s.raw(f'  <Object name="Lens" pos="{v3(0, h, 0.24)}"><Component type="PrimitiveRenderer" Shape="Box" Size="0.6 0.24 0.04" Color="#ffe2a8" Emission="1" CastShadow="0" /></Object>')
    s.raw(f'  <Object name="Glow" pos="{v3(0, h - 0.5, 1.5)}"><Component type="Light" Type="Point" Color="#ffd9a0" Intensity="0.7" Range="11" /></Object>')
    s.raw("</Object>")


def nest(s, name, x, z, r):
    """Where the swarm broke into a yard: a crater of rust-red growth with pale spines and a glowing core (no solid:
    the larvae come out of it)."""
    s.decal(f"{name}Growth", x, z, r * 2.4, r * 2.0, "#7a2e1c", y=0.006, round=True)
    s.decal(f"{name}Crater", x, z, r * 1.5, r * 1.3, "#3a1a10", y=0.007, round=True)
    for i in range(7):
        a = math.radians(i * 360 / 7 + 20)
        s.prop(f"{name}Spine{i}", x + r * 1.05 * math.sin(a), z + r * 0.9 * math.cos(a), "Cone", 0.35, 0.9 + 0.25 * (i % 3), 0.35,
               "#e8d8b0", shadow=False)
    for i in range(5):
        a = math.radians(i * 72 + 50)
        s.decal(f"{name}Streak{i}", x + r * 1.6 * math.sin(a), z + r * 1.4 * math.cos(a), 0.6, r * 1.4, "#a8452b", ry=i * 72 + 50, y=0.006)


def yard_a():
    s = Scene("Art scene of the yard stages (1-1, 1-4, 1-7): the colony's landing yard, closed by container stacks "
              "on the west, north and east and a low barrier line behind the landing pad (0 0 0), where the hero sets "
              "down; the road runs north to the swarm's nest in front of the north gate (0 0 28). The gantry crane "
              "spans the yard at z 34.5, in front of the gate. Cover: the container stacks StackA (-7 0 6), StackB (8 0 12) and StackC "
              "(-8 0 18), the barriers CoverA (2.5 0 5) and CoverB (-2.5 0 11), two tanks in the north corners. "
              "Crystal ground west of the road (x -10 to -5, z 1 to 10) is open; saw rails at z 20 (x -10 to -4), "
              "z 24 (x 4 to 10) and z 30 (x -5 to 5) are free of solids.")
    s.camera(YARD["bg"]); s.sun("#ffe6c2", 0.9, "#5f5a58")
    s.nav(0, 10, 60, 60); s.ground(160, YARD["ground"], "Stone", 0, 16)
    # Walls: containers west, north and east, low barriers on the south behind the pad.
    container_wall(s, "WallW", -15.2, -6.2, -15.2, 38.4, stacked=(1, 4))
    container_wall(s, "WallE", 15.2, -6.2, 15.2, 38.4, shade=2, stacked=(2, 5))
    container_wall(s, "WallN", -14, 37.2, 14, 37.2, shade=5, stacked=(0, 1, 3, 4))
    barrier_wall(s, "WallS", -14, -5.4, 14, -5.4)
    # Ground: the road to the nest, the landing pad, bay lines by the stacks.
    s.decal("Road", 0, 15, 8, 42, YARD["road"]); s.decal("RoadStripe", 0, 15, 0.35, 42, YARD["stripe"], y=0.006)
    s.decal("PadEdge", 0, 0.5, 7.6, 7.6, YARD["stripe"], y=0.007); s.decal("Pad", 0, 0.5, 7, 7, "#7d6240", y=0.008)
    for i, (x, z) in enumerate([(-3, -2.5), (3, -2.5), (-3, 3.5), (3, 3.5)]):
        s.decal(f"PadCorner{i}", x, z, 0.9, 0.9, "#ffd23f", y=0.009)
    for i, z in enumerate((2, 8, 14, 20, 26, 32)):
        s.decal(f"BayW{i}", -12, z, 3.2, 0.18, "#d9b777", y=0.006)
        s.decal(f"BayE{i}", 12, z, 3.2, 0.18, "#d9b777", y=0.006)
    s.decal("Oil", 6, 3, 3, 2, "#6e5530", y=0.006, round=True); s.decal("OilB", -4, 22, 2.4, 1.6, "#6e5530", y=0.006, round=True)
    # The gate in the north wall, shut; the swarm came through the yard in front of it.
    s.raw('<Object name="Gate" pos="0 0 36">')
    for x in (-3.8, 3.8):
        s.raw(f'  <Object name="Post{"L" if x < 0 else "R"}" pos="{x} 2.4 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.6 4.8 0.6" Color="#ffb21a" /></Object>')
    s.raw('  <Object name="Lintel" pos="0 4.9 0"><Component type="PrimitiveRenderer" Shape="Box" Size="8.2 0.5 0.6" Color="#ffb21a" /></Object>')
    s.raw('  <Object name="Shutter" pos="0 2.3 -0.05"><Component type="PrimitiveRenderer" Shape="Box" Size="7 4.4 0.2" Color="#5c6168" /></Object>')
    s.raw('  <Object name="Dent" pos="-1.2 1.2 -0.2" rot="0 0 12"><Component type="PrimitiveRenderer" Shape="Box" Size="2.2 1.4 0.1" Color="#3a3f47" CastShadow="0" /></Object>')
    s.raw("</Object>")
    nest(s, "Nest", 0, 28.5, 2.2)
    # Cover inside the yard.
    s.inst("YardContainer", "StackA1", -7, 6, 90); s.inst("YardContainer", "StackA2", -7, 6, 92, y=1.3)
    s.inst("YardContainer", "StackB1", 8, 12, 85)
    s.inst("YardContainer", "StackC1", -9, 17.5, 100); s.inst("YardContainer", "StackC2", -6.5, 17.9, 95)
    s.inst("Barrier", "CoverA", 2.5, 5); s.inst("Barrier", "CoverB", -2.5, 11)
    s.inst("Barrier", "CoverC", 5.5, 17, 90); s.inst("Barrier", "CoverD", -5.5, 26, 20)
    s.inst("YardTank", "TankW", -11, 30.5); s.inst("YardTank", "TankE", 11.5, 30)
    # The gantry crane across the yard, by the north wall: the line from the battle camera to the hero never
    # crosses its beam there.
    s.raw('<Object name="Crane" pos="0 0 34.5">')
    for x in (-12.4, 12.4):
        k = "L" if x < 0 else "R"
        s.raw(f'  <Object name="Leg{k}" pos="{x} 0 0">')
        s.raw('    <Component type="BoxCollider" Center="0 3.7 0" Size="0.7 7.4 0.7" />')
        s.raw('    <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
        s.raw('    <Object name="Post" pos="0 3.7 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.6 7.4 0.6" Color="#ffb21a" /></Object>')
        s.raw('    <Object name="Foot" pos="0 0.2 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.4 0.4 1.4" Color="#3a3f47" /></Object>')
        s.raw("  </Object>")
    s.raw('  <Object name="Beam" pos="0 7.6 0"><Component type="PrimitiveRenderer" Shape="Box" Size="25.6 0.7 0.8" Color="#ffb21a" /></Object>')
    s.raw('  <Object name="Trolley" pos="-6 7.1 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.4 0.5 1.1" Color="#5c6168" /></Object>')
    s.raw('  <Object name="Hook" pos="-6 6.2 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.12 1.4 0.12" Color="#2b3038" CastShadow="0" /></Object>')
    s.raw('  <Object name="Load" pos="-6 5 0" rot="0 20 0"><Component type="PrimitiveRenderer" Shape="Box" Size="2.4 1.1 1.1" Color="#2f6fd6" /></Object>')
    s.raw("</Object>")
    s.inst("LightPole", "LightA", -4.5, -3); s.inst("LightPole", "LightB", 4.5, 15)
    floodlight(s, "FloodSW", -13.2, -3.6, 40); floodlight(s, "FloodE", 13.2, 14, -90); floodlight(s, "FloodNW", -13.2, 30, 120)
    s.save("Map_Yard_A")


def target_board(s, name, x, z, ry=0):
    """A practice target on two legs, facing the firing line: rings of orange and white on a dark board."""
    rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
    s.raw(f'<Object name="{name}" pos="{v3(x, 0, z)}"{rot}>')
    s.raw('  <Component type="BoxCollider" Center="0 0.9 0" Size="1.6 1.8 0.3" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    for k, lx in (("L", -0.6), ("R", 0.6)):
        s.raw(f'  <Object name="Leg{k}" pos="{lx} 0.6 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.12 1.2 0.12" Color="#4a4f57" /></Object>')
    s.raw('  <Object name="Board" pos="0 1.3 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.5 1.1 0.1" Color="#2b3038" /></Object>')
    for i, (r, c) in enumerate(((1.0, YARD["stripe"]), (0.7, "#e8ecf2"), (0.4, YARD["stripe"]), (0.16, "#e8ecf2"))):
        s.raw(f'  <Object name="Ring{i}" pos="0 1.3 {f(-0.06 - 0.01 * i)}" rot="90 0 0"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="{v3(r, 0.01, r)}" Color="{c}" CastShadow="0" /></Object>')
    s.raw("</Object>")


def guide_yard():
    s = Scene("Art scene of the tutorial (scene 100): the Guard's training yard in the Rust Outpost, closed by container "
              "stacks on the west, north and east and a low barrier line behind the start pad (0 0 0). The painted "
              "training lane runs north from the pad to the target line (z 27); the firing line crosses it at z 3. Cover "
              "along the lane: ContainerA (-6 0 4), ContainerB (6 0 10), ContainerC (-6 0 16), the barriers CoverA "
              "(-1.5 0 7) and CoverB (1.8 0 13); the ground between the lane and the stacks is open for the drills "
              "(x -9 to 9, z 0 to 25).")
    s.camera("#2a2520", pos="0 10 -13", rot="36 0 0"); s.sun("#fff1dc", 0.85, "#5a6070", rot="50 -30 0")
    s.nav(0, 13, 30, 44); s.ground(160, YARD["ground"], "Stone", 0, 13)
    container_wall(s, "WallW", -12.2, -6.2, -12.2, 32.4, shade=1, stacked=(1, 4))
    container_wall(s, "WallE", 12.2, -6.2, 12.2, 32.4, shade=3, stacked=(2, 5))
    container_wall(s, "WallN", -11, 31.2, 11, 31.2, shade=6, stacked=(0, 3))
    barrier_wall(s, "WallS", -11, -5.4, 11, -5.4)
    # The training lane, its firing line and distance marks; the start box round the pad.
    s.decal("Lane", 0, 12, 6, 32, "#a5763a")
    s.decal("LaneStripeL", -3, 12, 0.3, 32, YARD["stripe"], y=0.006); s.decal("LaneStripeR", 3, 12, 0.3, 32, YARD["stripe"], y=0.006)
    s.decal("FiringLine", 0, 3, 6, 0.4, "#e8ecf2", y=0.007)
    for i, z in enumerate(range(8, 28, 5)):
        s.decal(f"MarkL{i}", -3.9, z, 1.2, 0.25, "#e8ecf2", y=0.006); s.decal(f"MarkR{i}", 3.9, z, 1.2, 0.25, "#e8ecf2", y=0.006)
    s.decal("StartBoxEdge", 0, 0, 4.6, 4.6, "#2f6fd6", y=0.007); s.decal("StartBox", 0, 0, 4.1, 4.1, "#8f6a38", y=0.008)
    s.decal("DrillW", -7.5, 13, 3.6, 16, "#b07c3c", y=0.006); s.decal("DrillE", 7.5, 13, 3.6, 16, "#b07c3c", y=0.006)
    # Cover along the lane and the drill ground.
    s.inst("YardContainer", "ContainerA", -6, 4, 90); s.inst("YardContainer", "ContainerB", 6, 10, 90)
    s.inst("YardContainer", "ContainerC", -6, 16, 80)
    s.inst("Barrier", "CoverA", -1.5, 7); s.inst("Barrier", "CoverB", 1.8, 13)
    s.inst("Barrier", "CoverC", 8.5, 19, 90); s.inst("Barrier", "CoverD", -8.5, 22, 90)
    # The target line at the lane's end, and the Guard's banners on the north wall.
    for i, (x, z) in enumerate([(-6.5, 27.5), (-2.5, 28.5), (2.5, 28.5), (6.5, 27.5)]):
        target_board(s, f"Target{i}", x, z)
    for i, x in enumerate((-6, 6)):
        s.raw(f'<Object name="Banner{i}" pos="{v3(x, 0, 29.9)}">')
        s.raw('  <Object name="Cloth" pos="0 3.6 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.6 2.4 0.06" Color="#2f6fd6" CastShadow="0" /></Object>')
        s.raw('  <Object name="Band" pos="0 3.6 -0.04"><Component type="PrimitiveRenderer" Shape="Box" Size="1.62 0.3 0.04" Color="#e8ecf2" CastShadow="0" /></Object>')
        s.raw('  <Object name="Rod" pos="0 4.85 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.9 0.08 0.08" Color="#3a3f47" CastShadow="0" /></Object>')
        s.raw("</Object>")
    # The drill sergeant's watch platform in the north-east corner.
    s.raw('<Object name="WatchTower" pos="9.2 0 28.6">')
    s.raw('  <Component type="BoxCollider" Center="0 1.6 0" Size="2.2 3.2 2.2" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    for i, (x, z) in enumerate([(-0.9, -0.9), (0.9, -0.9), (-0.9, 0.9), (0.9, 0.9)]):
        s.raw(f'  <Object name="Leg{i}" pos="{x} 1.6 {z}"><Component type="PrimitiveRenderer" Shape="Box" Size="0.2 3.2 0.2" Color="#4a4f57" /></Object>')
    s.raw('  <Object name="Deck" pos="0 3.3 0"><Component type="PrimitiveRenderer" Shape="Box" Size="2.6 0.25 2.6" Color="#5c6168" /></Object>')
    s.raw('  <Object name="Rail" pos="0 3.8 -1.25"><Component type="PrimitiveRenderer" Shape="Box" Size="2.6 0.7 0.1" Color="#ff7a1a" /></Object>')
    s.raw('  <Object name="Roof" pos="0 4.9 0"><Component type="PrimitiveRenderer" Shape="Box" Size="2.8 0.2 2.8" Color="#2f6fd6" /></Object>')
    s.raw('  <Object name="Lamp" pos="0 4.6 0"><Component type="Light" Type="Point" Color="#ffd9a0" Intensity="0.6" Range="9" /></Object>')
    s.raw("</Object>")
    s.inst("LightPole", "LightA", -4, -2); s.inst("LightPole", "LightB", 4, 20)
    floodlight(s, "FloodW", -10.2, 8, 90); floodlight(s, "FloodE", 10.2, 3, -90)
    s.save("Map_Guide")


def shelter(s, name, x, z, w, h, d, ry=0, walls=None, roof=None, door=True):
    """A prefab Guard shelter: white walls, a Guard-blue roof, a door and a lit window on its front (south) face."""
    walls, roof = walls or GUARD["white"], roof or GUARD["blue"]
    rot = f' rot="0 {f(float(ry))} 0"' if ry else ""
    s.raw(f'<Object name="{name}" pos="{v3(x, 0, z)}"{rot}>')
    s.raw(f'  <Component type="BoxCollider" Center="{v3(0, h / 2, 0)}" Size="{v3(w, h, d)}" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw(f'  <Object name="Walls" pos="{v3(0, h / 2, 0)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(w, h, d)}" Color="{walls}" /></Object>')
    s.raw(f'  <Object name="Roof" pos="{v3(0, h + 0.15, 0)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(w + 0.4, 0.3, d + 0.4)}" Color="{roof}" /></Object>')
    if door:
        s.raw(f'  <Object name="Door" pos="{v3(0, 1.1, -d / 2 - 0.01)}"><Component type="PrimitiveRenderer" Shape="Box" Size="1.6 2.2 0.05" Color="#3a3f47" CastShadow="0" /></Object>')
        s.raw(f'  <Object name="Window" pos="{v3(w / 4 + 0.4, 1.9, -d / 2 - 0.02)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{v3(min(1.8, w / 4), 0.8, 0.04)}" Color="{GUARD["cyan"]}" Emission="0.8" CastShadow="0" /></Object>')
    s.raw("</Object>")


def guard_wall(s, prefix, x0, z0, x1, z1, h=None):
    """The base's perimeter: pale concrete slabs with a Guard-blue coping."""
    h = WALL_MAX if h is None else h
    for i, x, z, piece, ry in pieces(x0, z0, x1, z1, 4):
        s.solid(f"{prefix}{i:02d}", x, z, piece + 0.02, h, 1.0, GUARD["concrete"] if i % 2 else "#b3ab9d", "Stone", ry=ry, top=GUARD["blue"])


def hub():
    s = Scene("Art scene of the hub (scene 1): the Guard's forward base on the colony's edge, a deck of grey plates with "
              "Guard-blue lines inside a concrete perimeter (x -20 to 20, z -12 to 22; low parapet on the south side, "
              "the blast gate north at (0 0 22)). The hero enters at the deck's centre (0 0 0). The CommandShelter "
              "(0 0 12) with its sentries, the ArmouryShelter (-11 0 5), the supply stacks SupplyA to SupplyC (9 to 11, z 2 "
              "to 7), the medical tent (-11 0 -7), the barracks (15 0 -9.6) and the landing pad with its dropship "
              "(13 0 15); the open deck past the supplies (12 0 -5) and the ground behind the shelters stay walkable.")
    s.camera("#1b1f27", pos="0 9 -14", rot="30 0 0"); s.sun("#f4f6ff", 0.85, "#56607a", rot="50 -25 0")
    s.nav(0, 5, 46, 40); s.ground(160, GUARD["deck"], "Iron", 0, 5)
    guard_wall(s, "WallN", -21, 22.5, -4.5, 22.5); guard_wall(s, "WallNE", 4.5, 22.5, 21, 22.5)
    guard_wall(s, "WallW", -20.8, -12.6, -20.8, 22.9); guard_wall(s, "WallE", 20.8, -12.6, 20.8, 22.9)
    barrier_wall(s, "WallS", -20.3, -12.6, 20.3, -12.6, color=GUARD["concrete"], band=GUARD["blue"])
    # The blast gate between the north walls, shut.
    s.raw('<Object name="BlastGate" pos="0 0 22.5">')
    s.raw('  <Component type="BoxCollider" Center="0 1.8 0" Size="9 3.6 1" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Door" pos="0 1.6 0"><Component type="PrimitiveRenderer" Shape="Box" Size="8 3.2 0.6" Color="#3a3f47" /></Object>')
    s.raw('  <Object name="Seam" pos="0 1.6 -0.32"><Component type="PrimitiveRenderer" Shape="Box" Size="0.08 3.2 0.04" Color="#1b1f27" CastShadow="0" /></Object>')
    for k, x in (("L", -4.3), ("R", 4.3)):
        s.raw(f'  <Object name="Pillar{k}" pos="{x} 1.9 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.8 3.8 1.2" Color="{GUARD["white"]}" /></Object>')
        s.raw(f'  <Object name="Lamp{k}" pos="{x} 3.95 -0.4"><Component type="PrimitiveRenderer" Shape="Box" Size="0.4 0.2 0.3" Color="#ffb21a" Emission="1" CastShadow="0" /></Object>')
    s.raw(f'  <Object name="Lintel" pos="0 3.7 0"><Component type="PrimitiveRenderer" Shape="Box" Size="9.4 0.5 1.2" Color="{GUARD["blue"]}" /></Object>')
    s.raw("</Object>")
    # Deck markings.
    s.decal("DeckStripe", 0, 5, 1.2, 34, GUARD["blue"]); s.decal("DeckCross", 0, 4, 24, 1.2, GUARD["blue"], y=0.006)
    for i, x in enumerate(range(-16, 20, 8)):
        s.decal(f"SeamX{i}", x, 5, 0.12, 34, "#4f5864", y=0.0055)
    for i, z in enumerate(range(-8, 22, 8)):
        s.decal(f"SeamZ{i}", 0, z, 40, 0.12, "#4f5864", y=0.0055)
    s.decal("Muster", 0, 0, 6, 6, GUARD["blue"], y=0.0065, round=True); s.decal("MusterRing", 0, 0, 5.4, 5.4, GUARD["deck"], y=0.007, round=True)
    s.decal("PadEdge", 13, 15, 9, 9, GUARD["blue"], y=0.0065, round=True); s.decal("Pad", 13, 15, 8.2, 8.2, "#4f5864", y=0.007, round=True)
    for i, (dx, dz, sx, sz) in enumerate([(-1.2, 0, 0.5, 3.4), (1.2, 0, 0.5, 3.4), (0, 0, 2.4, 0.5)]):
        s.decal(f"PadH{i}", 13 + dx, 15 + dz, sx, sz, GUARD["white"], y=0.0075)
    s.decal("Hazard", 12, -5, 6, 0.4, "#ffb21a", y=0.006)
    # The shelters the NPCs stand by.
    s.raw('<Object name="CommandShelter" pos="0 0 12">')
    s.raw('  <Component type="BoxCollider" Center="0 1.6 0" Size="8 3.2 4" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Walls" pos="0 1.6 0"><Component type="PrimitiveRenderer" Shape="Box" Size="8 3.2 4" Color="#e8ecf2" /></Object>')
    s.raw('  <Object name="Roof" pos="0 3.35 0"><Component type="PrimitiveRenderer" Shape="Box" Size="8.4 0.3 4.4" Color="#2f6fd6" /></Object>')
    s.raw('  <Object name="Door" pos="0 1.1 -2.01"><Component type="PrimitiveRenderer" Shape="Box" Size="1.6 2.2 0.05" Color="#3a3f47" CastShadow="0" /></Object>')
    s.raw('  <Object name="Screen" pos="2.4 1.9 -2.02"><Component type="PrimitiveRenderer" Shape="Box" Size="1.8 0.9 0.04" Color="#5fd0ff" Emission="0.8" CastShadow="0" /></Object>')
    s.raw('  <Object name="Mast" pos="-3 5 1"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.12 3.4 0.12" Color="#d9dee6" /></Object>')
    s.raw('  <Object name="Dish" pos="-3 6.6 1" rot="0 30 0"><Component type="PrimitiveRenderer" Shape="Cone" Size="1.2 0.5 1.2" Color="#e8ecf2" /></Object>')
    s.raw('  <Object name="Beacon" pos="-3 6.95 1"><Component type="PrimitiveRenderer" Shape="Sphere" Size="0.22 0.22 0.22" Color="#5fd0ff" Emission="1" CastShadow="0" /></Object>')
    s.raw('  <Object name="Flag" pos="3.2 4.6 1.2"><Component type="PrimitiveRenderer" Shape="Box" Size="1.2 0.8 0.04" Color="#2f6fd6" CastShadow="0" /></Object>')
    s.raw('  <Object name="FlagPole" pos="2.55 4.2 1.2"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.08 2.4 0.08" Color="#d9dee6" /></Object>')
    s.raw("</Object>")
    s.raw('<Object name="ArmouryShelter" pos="-11 0 5" rot="0 90 0">')
    s.raw('  <Component type="BoxCollider" Center="0 1.4 0" Size="6 2.8 3.5" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Walls" pos="0 1.4 0"><Component type="PrimitiveRenderer" Shape="Box" Size="6 2.8 3.5" Color="#d9dee6" /></Object>')
    s.raw('  <Object name="Roof" pos="0 2.95 0"><Component type="PrimitiveRenderer" Shape="Box" Size="6.4 0.3 3.9" Color="#2f6fd6" /></Object>')
    s.raw('  <Object name="Rack" pos="0 1.2 1.8"><Component type="PrimitiveRenderer" Shape="Box" Size="3.6 1.6 0.12" Color="#3a3f47" CastShadow="0" /></Object>')
    s.raw('  <Object name="Sign" pos="0 2.4 1.78"><Component type="PrimitiveRenderer" Shape="Box" Size="2 0.4 0.05" Color="#ffb21a" Emission="0.6" CastShadow="0" /></Object>')
    s.raw("</Object>")
    shelter(s, "MedicalTent", -11, -7, 5, 2.6, 3.6, walls="#f4f6fa", roof="#5fd0ff")
    s.prop("MedicalCrossV", -11, -8.83, "Box", 0.3, 1.0, 0.04, "#2f6fd6", y=2.2, shadow=False)
    s.prop("MedicalCrossH", -11, -8.84, "Box", 1.0, 0.3, 0.04, "#2f6fd6", y=2.2, shadow=False)
    shelter(s, "Barracks", 15, -9.6, 7, 2.8, 3.6)
    # Supplies by the quartermaster, tanks and the radar in the north-west corner.
    s.inst("YardContainer", "SupplyA", 9, 7, 90); s.inst("YardContainer", "SupplyB", 9, 7, 95, y=1.3)
    s.inst("YardContainer", "SupplyC", 11, 2, 70)
    for i, (x, z, ry) in enumerate([(14.5, 4.5, 0), (16, 6.2, 15)]):
        s.inst("Barrier", f"Crate{i}", x, z, ry)
    s.inst("YardTank", "FuelTankA", -16.5, 17.5); s.inst("YardTank", "FuelTankB", -16.5, 12.8)
    s.raw('<Object name="Radar" pos="-8 0 18.5">')
    s.raw('  <Component type="BoxCollider" Center="0 0.6 0" Size="2 1.2 2" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Base" pos="0 0.6 0"><Component type="PrimitiveRenderer" Shape="Box" Size="2 1.2 2" Color="#5c6168" /></Object>')
    s.raw('  <Object name="Mast" pos="0 2.6 0"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.3 2.8 0.3" Color="#d9dee6" /></Object>')
    s.raw('  <Object name="Dish" pos="0 4.1 0" rot="0 -35 0"><Component type="PrimitiveRenderer" Shape="Box" Size="3.2 1.2 0.2" Color="#e8ecf2" /></Object>')
    s.raw('  <Object name="Light" pos="0 4.8 0"><Component type="PrimitiveRenderer" Shape="Sphere" Size="0.25 0.25 0.25" Color="#ff5a3a" Emission="1" CastShadow="0" /></Object>')
    s.raw("</Object>")
    # The dropship on its pad.
    s.raw('<Object name="Dropship" pos="13 0 15.5" rot="0 -150 0">')
    s.raw('  <Component type="BoxCollider" Center="0 1.4 0" Size="3 2.6 6.4" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Hull" pos="0 1.5 0"><Component type="PrimitiveRenderer" Shape="Capsule" Size="2.4 2.2 6.4" Color="#e8ecf2" /></Object>')
    s.raw('  <Object name="Cockpit" pos="0 1.9 2.8"><Component type="PrimitiveRenderer" Shape="Sphere" Size="1.5 1 1.3" Color="#5fd0ff" Emission="0.6" CastShadow="0" /></Object>')
    for k, x in (("L", -2.4), ("R", 2.4)):
        s.raw(f'  <Object name="Wing{k}" pos="{x} 1.4 -0.4"><Component type="PrimitiveRenderer" Shape="Box" Size="2.6 0.22 2.2" Color="#2f6fd6" /></Object>')
        s.raw(f'  <Object name="Engine{k}" pos="{x * 1.3} 1.4 -0.6"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.8 1.4 0.8" Color="#5c6168" /></Object>')
    s.raw('  <Object name="Ramp" pos="0 0.4 -3.6" rot="-20 0 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.8 0.12 1.8" Color="#3a3f47" /></Object>')
    s.raw("</Object>")
    s.inst("LightPole", "LightA", -5, -3); s.inst("LightPole", "LightB", 5, -3)
    for i, (x, z) in enumerate([(-19, -11), (19, -11), (-19, 8), (19, 2)]):
        s.inst("LightPole", f"WallLight{i}", x, z)
    floodlight(s, "FloodN", -13, 21.2, 160, h=5.2); floodlight(s, "FloodE", 19.6, 10, -110, h=5.2)
    s.raw('<Instance template="Templates/Demo/GuardSoldier" name="SentryL" pos="-1.8 0 9.6" rot="0 180 0" />')
    s.raw('<Instance template="Templates/Demo/GuardSoldier" name="SentryR" pos="1.8 0 9.6" rot="0 180 0" />')
    s.raw('<Instance template="Templates/Demo/GuardSoldier" name="GatePost" pos="-5.6 0 21" rot="0 180 0" />')
    s.save("Map_Hub")


def login_backdrop():
    """The title backdrop behind the login window: the Guard's landing field on the colony's edge at dusk. The launch
    scene and the login scene both place it; the login window covers the middle, so the dropship stands to the
    right, the beacon and containers to the left, the colony's skyline and the ringed moon above the title."""
    b = []
    def add(name, shape, size, color, pos, rot=None, extra=""):
        r = f' rot="{rot}"' if rot else ""
        b.append(f'<Object name="{name}" pos="{pos}"{r}><Component type="PrimitiveRenderer" Shape="{shape}" Size="{size}" Color="{color}"{extra} /></Object>')
    b.append('<Object name="Main Camera" tag="MainCamera" pos="0 3.4 -14" rot="6 0 0">')
    b.append('  <Component type="Camera" FieldOfView="50" NearClipPlane="0.3" FarClipPlane="260" BackgroundColor="#1d1728" />')
    b.append("</Object>")
    b.append('<Object name="Sun" rot="14 -62 0"><Component type="Light" Color="#ffb27a" Intensity="0.8" AmbientColor="#3c4660" /></Object>')
    b.append('<Object name="Ground"><Component type="PrimitiveRenderer" Shape="Plane" Size="260 1 260" Color="#3b3a3f" CastShadow="0" />'
             '<Component type="BoxCollider" Center="0 -0.05 0" Size="260 0.1 260" />'
             '<Component type="MaterialAttribute" materialType="Stone" materialObjectType="Floor" /></Object>')
    # The dusk sky: glowing bands at the horizon, a ringed moon, the far ridge and the colony's skyline.
    for i, (y, h, c) in enumerate([(4, 8, "#ff8a3d"), (11, 7, "#d0623f"), (18, 8, "#8e4552"), (27, 11, "#55304f"), (40, 16, "#33243f")]):
        add(f"Sky{i}", "Box", f"420 {h} 1", c, f"0 {y} 200", extra=' Emission="1" CastShadow="0"')
    add("Moon", "Sphere", "20 20 20", "#f0d6b8", "-130 58 200", extra=' Emission="0.9" CastShadow="0"')
    add("MoonShade", "Sphere", "17 17 17", "#2b2036", "-122 60 194", extra=' Emission="0.8" CastShadow="0"')
    for i, (x, y) in enumerate([(-150, 80), (-40, 92), (20, 70), (60, 88), (110, 76), (150, 95), (-120, 60), (85, 58), (-10, 84)]):
        add(f"Star{i}", "Sphere", "0.9 0.9 0.9", "#fff4e0", f"{x} {y} 210", extra=' Emission="1" CastShadow="0"')
    for i, (x, z, w, h) in enumerate([(-150, 170, 120, 22), (-60, 175, 90, 14), (30, 170, 110, 18), (130, 175, 120, 26)]):
        add(f"Ridge{i}", "Cone", f"{w} {h} 40", "#241b2c", f"{x} {h / 2 - 1} {z}", extra=' CastShadow="0"')
    for i, (x, w, h) in enumerate([(-46, 6, 16), (-38, 4, 24), (-31, 8, 11), (-22, 5, 19), (-12, 10, 8), (14, 7, 13), (22, 4, 27),
                                   (29, 9, 10), (39, 5, 18), (47, 6, 12)]):
        add(f"Tower{i}", "Box", f"{w} {h} 6", "#1a1520", f"{x} {h / 2} 120", extra=' CastShadow="0"')
        add(f"TowerLamp{i}", "Sphere", "0.9 0.9 0.9", "#ff5a3a", f"{x} {h + 0.5} 119", extra=' Emission="1" CastShadow="0"')
        for k in range(int(h // 5)):
            add(f"Window{i}_{k}", "Box", "1.2 0.6 0.1", "#ffb35a", f"{x + (k % 2 - 0.5) * w * 0.4} {2.5 + k * 4} 116.9", extra=' Emission="1" CastShadow="0"')
    add("RefineryTank", "Cylinder", "12 9 12", "#1a1520", "-2 4.5 124", extra=' CastShadow="0"')
    add("CraneArm", "Box", "26 0.8 0.8", "#231c29", "4 21 118", rot="0 0 -8", extra=' CastShadow="0"')
    add("CraneMast", "Box", "1 21 1", "#231c29", "-8 10.5 118", extra=' CastShadow="0"')
    # The landing field: a pad with its ring of lights, the Guard's dropship on the right, ground crew by its ramp.
    add("Taxiway", "Plane", "7 1 40", "#4a4850", "-2 0.01 -8", rot="0 24 0", extra=' CastShadow="0"')
    for i in range(8):
        add(f"TaxiDash{i}", "Plane", "0.3 1 1.6", "#ffb21a", f"{f(-2 - (i * 4 - 14) * math.sin(math.radians(24)))} 0.02 {f(-8 - (i * 4 - 14) * math.cos(math.radians(24)))}",
            rot="0 24 0", extra=' CastShadow="0"')
    add("PadDeck", "Cylinder", "12 0.2 12", "#5b6470", "0 0.1 6", extra=' CastShadow="0"')
    add("PadRing", "Cylinder", "10 0.22 10", "#2f6fd6", "0 0.11 6", extra=' Emission="0.4" CastShadow="0"')
    add("PadCore", "Cylinder", "9.4 0.24 9.4", "#4f5864", "0 0.12 6", extra=' CastShadow="0"')
    for i in range(16):
        a = math.radians(i * 22.5)
        add(f"PadLight{i}", "Cylinder", "0.3 0.12 0.3", "#5fd0ff", f"{f(6.4 * math.sin(a))} 0.26 {f(6 + 6.4 * math.cos(a))}", extra=' Emission="1" CastShadow="0"')
    for i in range(9):
        add(f"EdgeLight{i}", "Cylinder", "0.26 0.1 0.26", "#ffb21a", f"{-8 + i * 2} 0.05 -5.5", extra=' Emission="1" CastShadow="0"')
    b.append('<Object name="Dropship" pos="7.8 0.3 5" rot="0 -36 0">')
    b.append('  <Object name="Hull" pos="0 1.5 0"><Component type="PrimitiveRenderer" Shape="Capsule" Size="2.6 2.4 7" Color="#e8ecf2" /></Object>')
    b.append('  <Object name="Spine" pos="0 2.7 -0.6"><Component type="PrimitiveRenderer" Shape="Box" Size="0.8 0.5 4.4" Color="#2f6fd6" /></Object>')
    b.append('  <Object name="Cockpit" pos="0 2 3.1"><Component type="PrimitiveRenderer" Shape="Sphere" Size="1.6 1 1.4" Color="#5fd0ff" Emission="0.7" CastShadow="0" /></Object>')
    for k, x in (("L", -2.6), ("R", 2.6)):
        b.append(f'  <Object name="Wing{k}" pos="{x} 1.4 -0.4"><Component type="PrimitiveRenderer" Shape="Box" Size="2.8 0.22 2.4" Color="#2f6fd6" /></Object>')
        b.append(f'  <Object name="Engine{k}" pos="{x * 1.32} 1.4 -0.8"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.9 1.6 0.9" Color="#5c6168" /></Object>')
        b.append(f'  <Object name="Glow{k}" pos="{x * 1.32} 0.5 -0.8"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.7 0.1 0.7" Color="#5fd0ff" Emission="1" CastShadow="0" /></Object>')
        b.append(f'  <Object name="Leg{k}" pos="{x * 0.5} 0.3 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.2 0.7 0.2" Color="#3a3f47" CastShadow="0" /></Object>')
    b.append('  <Object name="Ramp" pos="0 0.4 -3.9" rot="-18 0 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.9 0.12 2" Color="#3a3f47" /></Object>')
    b.append('  <Object name="HoldLight" pos="0 1.6 -3.2"><Component type="Light" Type="Point" Color="#9fe6ff" Intensity="0.9" Range="8" /></Object>')
    b.append("</Object>")
    for i, (x, z, ry) in enumerate([(4.6, 0.4, 200), (6.8, -0.6, 160), (3.6, 1.8, 230)]):
        b.append(f'<Instance template="Templates/Demo/GuardSoldier" name="Crew{i}" pos="{x} 0 {z}" rot="0 {ry} 0" />')
    # The left side: a signal beacon, a stack of containers with their stripes, a floodlight over the field.
    b.append('<Object name="Beacon" pos="-7.6 0 1.6">')
    b.append('  <Object name="Mast" pos="0 3 0"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.3 6 0.3" Color="#4a4f57" /></Object>')
    b.append('  <Object name="Lamp" pos="0 6.2 0"><Component type="PrimitiveRenderer" Shape="Sphere" Size="0.6 0.6 0.6" Color="#ff7a1a" Emission="1" CastShadow="0" /></Object>')
    b.append('  <Object name="Glow" pos="0 6 0"><Component type="Light" Type="Point" Color="#ff9a4a" Intensity="1" Range="10" /></Object>')
    b.append('  <Object name="Brace" pos="0 0.3 0"><Component type="PrimitiveRenderer" Shape="Box" Size="1.2 0.6 1.2" Color="#3a3f47" /></Object>')
    b.append("</Object>")
    for i, (x, y, z, ry, c) in enumerate([(-11.5, 0, 6, 80, "#7d838c"), (-11.2, 1.3, 6.2, 86, "#a8452b"), (-9.2, 0, 9.5, 20, "#6f757e"), (-13.5, 0, 2.5, 100, "#8a8f97")]):
        b.append(f'<Instance template="Templates/Level/YardContainer" name="Container{i}" pos="{x} {y} {z}" rot="0 {ry} 0" />')
    b.append('<Instance template="Templates/Level/Barrier" name="BarrierA" pos="-4.5 0 -3.5" rot="0 10 0" />')
    b.append('<Instance template="Templates/Level/Barrier" name="BarrierB" pos="4.8 0 -3.8" rot="0 -12 0" />')
    b.append('<Instance template="Templates/Level/LightPole" name="PoleL" pos="-5.5 0 -1" />')
    b.append('<Instance template="Templates/Level/LightPole" name="PoleR" pos="11.5 0 -0.5" />')
    template("LoginBackdrop", "The title backdrop behind the login: the Guard's landing field at dusk, the dropship waiting, the "
             "colony's skyline under a ringed moon. Written by tools/art/make_level_art.py: change the script, not this file.", b)
    s = Scene("Art scene of the login (scene 0): the title backdrop, the Guard's landing field at dusk "
              "(Templates/Level/LoginBackdrop, which the launch scene shows too).")
    s.raw('<Instance template="Templates/Level/LoginBackdrop" name="LoginBackdrop" />')
    s.save("Map_Login")


def main():
    # ---------------- level pieces ----------------
    template("MineRock", "A dark blue rock outcrop of the deep mines: solid cover, stops bullets.", [
        '<Component type="BoxCollider" Center="0 0.9 0" Size="2.6 1.8 2.2" />',
        '<Component type="MaterialAttribute" materialType="Stone" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("Block", "Box", "2.6 1.8 2.2", "#24304c", "0 0.9 0"),
        obj("Shoulder", "Box", "1.6 0.9 1.7", "#2e3c5e", "-0.4 2.1 0.1"),
        obj("Chip", "Box", "0.9 0.7 0.9", "#1b2438", "1.1 0.35 -0.9"),
    ])
    template("CrystalCluster", "A cluster of glowing cyan crystals growing from the cavern floor; a low solid that stops bullets.", [
        '<Component type="BoxCollider" Center="0 0.6 0" Size="1.4 1.2 1.4" />',
        '<Component type="MaterialAttribute" materialType="Stone" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("Base", "Sphere", "1.6 0.6 1.6", "#1f2a44", "0 0.15 0"),
        obj("Spire", "Cone", "0.6 2.2 0.6", "#5ff2ff", "0 1.1 0", ' Emission="0.85"'),
        obj("SpireL", "Cone", "0.45 1.4 0.45", "#8af6ff", "-0.45 0.7 0.2", ' Emission="0.85"'),
        obj("SpireR", "Cone", "0.4 1.1 0.4", "#3fd6f0", "0.45 0.55 -0.25", ' Emission="0.85"'),
        '<Object name="Glow" pos="0 1.2 0"><Component type="Light" Type="Point" Color="#5ff2ff" Intensity="0.9" Range="7" /></Object>',
    ])
    template("MineSupport", "A steel mine support frame of the deep mines: two posts and a lintel; the posts stop bullets, the gap is open.", [
        obj("Lintel", "Box", "4.4 0.4 0.5", "#3c4a63", "0 3.4 0"),
        obj("Lamp", "Box", "0.5 0.2 0.3", "#ffd27a", "0 3.15 0", ' Emission="1" CastShadow="0"'),
        '<Object name="PostL" pos="-2 0 0"><Component type="BoxCollider" Center="0 1.7 0" Size="0.4 3.4 0.4" /><Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" /><Object name="Post" pos="0 1.7 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.4 3.4 0.4" Color="#3c4a63" /></Object></Object>',
        '<Object name="PostR" pos="2 0 0"><Component type="BoxCollider" Center="0 1.7 0" Size="0.4 3.4 0.4" /><Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" /><Object name="Post" pos="0 1.7 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.4 3.4 0.4" Color="#3c4a63" /></Object></Object>',
    ])
    template("MineCart", "An ore cart on its rail, loaded with cyan ore: waist-high cover.", [
        '<Component type="BoxCollider" Center="0 0.55 0" Size="1.2 1.1 1.8" />',
        '<Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("Tub", "Box", "1.2 0.8 1.8", "#56627a", "0 0.65 0"),
        obj("Ore", "Sphere", "0.9 0.5 1.4", "#4fd8f0", "0 1.05 0", ' Emission="0.5"'),
        '<Object name="WheelF" pos="0 0.22 0.55" rot="0 0 90"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.45 1.3 0.45" Color="#20252e" CastShadow="0" /></Object>',
        '<Object name="WheelB" pos="0 0.22 -0.55" rot="0 0 90"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.45 1.3 0.45" Color="#20252e" CastShadow="0" /></Object>',
    ])
    template("HiveWall", "A lump of the hive's fused purple flesh: solid, stops bullets, soft to the eye.", [
        '<Component type="BoxCollider" Center="0 1.1 0" Size="3 2.2 2" />',
        '<Component type="MaterialAttribute" materialType="Meet" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("Mass", "Sphere", "3.4 2.3 2.4", "#5a2a6e", "0 1 0"),
        obj("Fold", "Sphere", "2 1.3 1.6", "#6e3583", "0.8 1.7 -0.2"),
        obj("Vein", "Capsule", "0.25 2.2 0.25", "#8dff5a", "-0.6 1.3 -1.05", ' Emission="0.8" CastShadow="0"'),
    ])
    template("HivePod", "A cluster of swarm egg pods with green cores: low cover.", [
        '<Component type="BoxCollider" Center="0 0.5 0" Size="1.8 1 1.6" />',
        '<Component type="MaterialAttribute" materialType="Meet" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("PodA", "Sphere", "1 1.3 1", "#7a3c8c", "-0.4 0.65 0"),
        obj("PodB", "Sphere", "0.8 1 0.8", "#6a2f7c", "0.5 0.5 0.3"),
        obj("PodC", "Sphere", "0.7 0.8 0.7", "#84449a", "0.3 0.4 -0.5"),
        obj("Core", "Sphere", "0.4 0.4 0.4", "#8dff5a", "-0.4 0.8 -0.4", ' Emission="1" CastShadow="0"'),
    ])
    template("HiveLight", "A glowing green node of the hive, lighting the flesh around it; walk-through.", [
        obj("Stalk", "Capsule", "0.3 2.2 0.3", "#4a2058", "0 1.1 0"),
        obj("Bulb", "Sphere", "0.7 0.7 0.7", "#8dff5a", "0 2.3 0", ' Emission="1" CastShadow="0"'),
        '<Object name="Glow" pos="0 2.3 0"><Component type="Light" Type="Point" Color="#7dff6a" Intensity="1" Range="9" /></Object>',
    ])
    template("HivePillar", "A tall hive column wound with green veins: solid, stops bullets.", [
        '<Component type="CapsuleCollider" Center="0 2.5 0" Radius="0.9" Height="5" />',
        '<Component type="MaterialAttribute" materialType="Meet" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("Column", "Capsule", "1.8 5.4 1.8", "#512662", "0 2.6 0"),
        obj("VeinA", "Capsule", "0.2 4 0.2", "#8dff5a", "0.85 2.4 0.2", ' Emission="0.8" CastShadow="0"'),
        obj("VeinB", "Capsule", "0.2 3.2 0.2", "#8dff5a", "-0.6 2 -0.65", ' Emission="0.8" CastShadow="0"'),
    ])
    template("YardTank", "A round fuel tank of the outpost with an orange band: solid, stops bullets.", [
        '<Component type="CapsuleCollider" Center="0 1.6 0" Radius="1.6" Height="3.2" />',
        '<Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" materialObjectType="Normal" />',
        obj("Shell", "Cylinder", "3.2 3.2 3.2", "#8c9099", "0 1.6 0"),
        obj("Band", "Cylinder", "3.26 0.4 3.26", "#ff7a1a", "0 2.3 0", ' CastShadow="0"'),
        obj("Top", "Sphere", "3.2 0.8 3.2", "#7a7e86", "0 3.2 0"),
    ])

    import math


    # ---------------- Rust Outpost ----------------
    yard_a()
    guide_yard()
    hub()
    login_backdrop()

    s = Scene("Art scene of the container-lane stages (1-2, 1-5, 1-8): a lane walled by container stacks runs north "
              "from the landing pad (0 0 0) for 40 m into the loading plaza, whose relay mast (0 0 56) is the point to hold; "
              "the plaza's far gate (0 0 70) is the way out. Cover: barriers along the lane and around the mast.")
    s.camera(YARD["bg"]); s.sun("#ffe6c2", 0.9, "#5f5a58")
    s.nav(0, 35, 44, 84); s.ground(160, YARD["ground"], "Stone", 0, 30)
    s.seg("BackWall", -7, -3, 7, -3, LOW, YARD["wall"], "Iron", thick=1.4)
    s.solid("GateShutter", 0, 71, 7.4, 3.6, 0.4, "#5c6168", "Iron")
    s.decal("Road", 0, 20, 8, 44, YARD["road"]); s.decal("RoadStripe", 0, 20, 0.35, 44, YARD["stripe"], y=0.006)
    s.decal("Plaza", 0, 56, 30, 26, "#a77a3a")
    s.decal("MastDisc", 0, 56, 7, 7, "#ff7a1a", y=0.006, round=True); s.decal("MastPad", 0, 56, 6, 6, "#6a5030", y=0.007, round=True)
    for i, z in enumerate(range(-2, 42, 8)):
        s.solid(f"LaneWallW{i}", -7, z + 4, 1.4, 2.6, 8, YARD["wall"], "Iron", top="#5c6168")
        s.solid(f"LaneWallE{i}", 7, z + 4, 1.4, 2.6, 8, YARD["wall"], "Iron", top="#5c6168")
        s.prop(f"StripeW{i}", -6.28, z + 0.2, "Box", 0.05, 2.6, 0.3, YARD["stripe"], shadow=False)
        s.prop(f"StripeE{i}", 6.28, z + 0.2, "Box", 0.05, 2.6, 0.3, YARD["stripe"], shadow=False)
    for i, (x, z, ry) in enumerate([(-7, 6, 90), (7, 18, 90), (-7, 30, 90), (7, 34, 92)]):
        s.inst("YardContainer", f"TopBox{i}", x, z, ry, y=2.6)
    room(s, "Plaza", 0, 56, 34, 28, 2.6, YARD["wall"], "Iron", doors={"s": 12, "n": 6}, top="#5c6168")
    for i, (x, z, ry) in enumerate([(-2.5, 10, 0), (2.5, 18, 0), (-2, 27, 0), (3, 34, 0), (-5, 51, 90), (5, 61, 90), (-4, 62, 0), (4, 50, 0)]):
        s.inst("Barrier", f"Cover{i}", x, z, ry)
    s.raw('<Object name="RelayMast" pos="0 0 56">')
    s.raw('  <Component type="CapsuleCollider" Center="0 3 0" Radius="0.6" Height="6" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Mast" pos="0 3 0"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="0.8 6 0.8" Color="#d9dee6" /></Object>')
    s.raw('  <Object name="Dish" pos="0 6.2 0"><Component type="PrimitiveRenderer" Shape="Cone" Size="2.2 0.8 2.2" Color="#2f6fd6" /></Object>')
    s.raw('  <Object name="Beacon" pos="0 6.8 0"><Component type="PrimitiveRenderer" Shape="Sphere" Size="0.5 0.5 0.5" Color="#5fd0ff" Emission="1" CastShadow="0" /></Object>')
    s.raw('  <Object name="Glow" pos="0 3 0"><Component type="Light" Type="Point" Color="#5fd0ff" Intensity="0.9" Range="10" /></Object>')
    s.raw("</Object>")
    s.raw('<Object name="Gate" pos="0 0 70">')
    for x in (-3.6, 3.6):
        s.raw(f'  <Object name="Post{"L" if x < 0 else "R"}" pos="{x} 2 0"><Component type="PrimitiveRenderer" Shape="Box" Size="0.6 4 0.6" Color="#ffb21a" /></Object>')
    s.raw('  <Object name="Lintel" pos="0 4.2 0"><Component type="PrimitiveRenderer" Shape="Box" Size="7.8 0.5 0.6" Color="#ffb21a" /></Object>')
    s.raw("</Object>")
    for i, (x, z) in enumerate([(-4.5, -3), (4.5, 22), (-13, 48), (13, 64)]):
        s.inst("LightPole", f"Light{i}", x, z)
    s.save("Map_Yard_B")

    s = Scene("Art scene of the refinery stages (1-3, 1-6, 1-9): the hero comes in by the south road (0 0 0) to a square "
              "yard ringed by fuel tanks and container walls with four openings; the great tank (0 0 26) stands in the middle "
              "with pipes running out from it, so fights circle it. The west and east openings lead to small side yards.")
    s.camera(YARD["bg"]); s.sun("#ffdcae", 0.85, "#615650", rot="50 25 0")
    s.nav(0, 24, 74, 58); s.ground(160, "#b07d3a", "Stone", 0, 26)
    for name, x0, z0, x1, z1, h in (("RoadW", -5, -4, -5, 6, 2.6), ("RoadE", 5, -4, 5, 6, 2.6), ("RoadEnd", -5, -4, 5, -4, LOW),
                                  ("NorthW", -5, 46, -5, 52, 2.6), ("NorthE", 5, 46, 5, 52, 2.6), ("NorthEnd", -5, 52, 5, 52, 2.6)):
        s.seg(name, x0, z0, x1, z1, h, YARD["wall"], "Iron", thick=1.2)
    s.decal("Road", 0, 2, 8, 16, YARD["road"]); s.decal("Yard", 0, 26, 38, 38, "#a0723a")
    s.decal("HazardDisc", 0, 26, 11, 11, "#ff7a1a", y=0.006, round=True); s.decal("HazardInner", 0, 26, 10, 10, "#a0723a", y=0.007, round=True)
    room(s, "Ring", 0, 26, 40, 40, 2.8, YARD["wall"], "Iron", doors={"s": 8, "n": 8, "w": 8, "e": 8}, top="#5c6168")
    room(s, "WestYard", -28, 26, 16, 16, 2.4, "#8a8f97", "Iron", doors={"e": 8})
    room(s, "EastYard", 28, 26, 16, 16, 2.4, "#8a8f97", "Iron", doors={"w": 8})
    s.raw('<Object name="GreatTank" pos="0 0 26">')
    s.raw('  <Component type="CapsuleCollider" Center="0 3 0" Radius="3.4" Height="6" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Shell" pos="0 3 0"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="6.8 6 6.8" Color="#8c9099" /></Object>')
    s.raw('  <Object name="BandA" pos="0 4.2 0"><Component type="PrimitiveRenderer" Shape="Cylinder" Size="6.9 0.5 6.9" Color="#ff7a1a" CastShadow="0" /></Object>')
    s.raw('  <Object name="Dome" pos="0 6 0"><Component type="PrimitiveRenderer" Shape="Sphere" Size="6.8 1.8 6.8" Color="#7a7e86" /></Object>')
    s.raw("</Object>")
    for i, ang in enumerate((45, 135, 225, 315)):
        r = math.radians(ang)
        s.prop(f"Pipe{i}", 8 * math.sin(r), 26 + 8 * math.cos(r), "Box", 0.6, 0.6, 10, "#6d737c", y=3.2, ry=ang, shadow=False)
        s.inst("YardTank", f"Tank{i}", 14 * math.sin(r), 26 + 14 * math.cos(r))
    for i, (x, z, ry) in enumerate([(-6, 14, 0), (6, 14, 0), (-10, 26, 90), (10, 26, 90), (-6, 38, 0), (6, 38, 0), (-28, 26, 90), (28, 26, 90)]):
        s.inst("Barrier", f"Cover{i}", x, z, ry)
    for i, (x, z, ry) in enumerate([(-30, 21, 0), (-30, 31, 10), (30, 21, 0), (30, 31, -8)]):
        s.inst("YardContainer", f"Crate{i}", x, z, ry)
    for i, (x, z) in enumerate([(-4.5, -2), (-17, 9), (17, 43), (17, 9)]):
        s.inst("LightPole", f"Light{i}", x, z)
    s.save("Map_Yard_C")

    s = Scene("Art scene of the Hauler Queen's pit (stage 1-10): a round pit 48 m across walled by stacked containers, "
              "entered from the south (0 0 0); four tank pillars at 12 m from the centre (0 0 28) are the cover against her "
              "charges, the open ring between them is where she runs; her lair mouth is the north end (0 0 48).")
    s.camera(YARD["bg"]); s.sun("#ffd7a0", 0.8, "#5a4f48", rot="60 -20 0")
    s.nav(0, 27, 56, 62); s.ground(160, "#a8773a", "Stone", 0, 28)
    for name, x0, z0, x1, z1, h in (("EntryW", -4.5, -4, -4.5, 5, 3.2), ("EntryE", 4.5, -4, 4.5, 5, 3.2), ("EntryEnd", -4.5, -4, 4.5, -4, LOW)):
        s.seg(name, x0, z0, x1, z1, h, YARD["wall"], "Iron", thick=1.4)
    s.decal("PitFloor", 0, 28, 46, 46, "#8d6431", round=True); s.decal("Drag", 0, 28, 30, 30, "#7d5729", y=0.006, round=True)
    s.decal("Entry", 0, 2, 8, 10, YARD["road"])
    s.ring_wall("PitWall", 0, 28, 24, 28, 3.2, YARD["wall"], "Iron", gaps=(180,), top="#5c6168")
    for i, ang in enumerate((45, 135, 225, 315)):
        r = math.radians(ang)
        s.inst("YardTank", f"Pillar{i}", 12 * math.sin(r), 28 + 12 * math.cos(r))
    s.raw('<Object name="LairMouth" pos="0 0 50">')
    s.raw('  <Object name="Dark" pos="0 2 0"><Component type="PrimitiveRenderer" Shape="Box" Size="8 4 0.3" Color="#1a120c" CastShadow="0" /></Object>')
    s.raw('  <Object name="Brace" pos="0 4.3 0"><Component type="PrimitiveRenderer" Shape="Box" Size="9 0.6 0.8" Color="#ffb21a" /></Object>')
    s.raw("</Object>")
    s.raw('<Object name="Crane" pos="0 0 28">')
    for x in (-18, 18):
        s.raw(f'  <Object name="Leg{"L" if x < 0 else "R"}" pos="{x} 5 -14"><Component type="PrimitiveRenderer" Shape="Box" Size="0.7 10 0.7" Color="#ffb21a" /></Object>')
    s.raw('  <Object name="Beam" pos="0 10.2 -14"><Component type="PrimitiveRenderer" Shape="Box" Size="37 0.8 0.9" Color="#ffb21a" /></Object>')
    s.raw("</Object>")
    for i, (x, z) in enumerate([(-5, -3), (5, -3), (-20, 40), (20, 40)]):
        s.inst("LightPole", f"Light{i}", x, z)
    s.save("Map_Yard_Boss")

    # ---------------- Deep Mines ----------------
    s = Scene("Art scene of the shaft stages (2-1, 2-4, 2-7): a winding tunnel from the lift foot (0 0 0) north 20 m, "
              "east 20 m and north again into the ore cavern (20 0 52); steel supports every few metres, crystals in the "
              "alcoves, an ore rail along the floor, carts for cover. The cavern's far side (20 0 62) is the way on.")
    mine_base(s, (10, 30, 56, 76)); s.ground(160, MINE["ground"], "Stone", 10, 30)
    s.seg("TunnelEnd", -5, -4, 5, -4, LOW, MINE["wall"], "Stone")
    for name, x0, z0, x1, z1 in (("TunnelAW", -5, -4, -5, 31), ("TunnelAE", 5, -4, 5, 21), ("TunnelBS", 5, 21, 25, 21),
                                  ("TunnelBN", -5, 31, 15, 31), ("TunnelCW", 15, 31, 15, 41), ("TunnelCE", 25, 21, 25, 41)):
        s.seg(name, x0, z0, x1, z1, 4, MINE["wall"], "Stone")
    s.ring_wall("Cavern", 20, 52, 12, 18, 4.5, MINE["wall"], "Stone", gaps=(180,), thick=2.4, gap_deg=50)
    s.decal("Rail", 0, 10, 1.2, 26, "#3a4a66"); s.decal("RailB", 10, 26, 22, 1.2, "#3a4a66"); s.decal("RailC", 20, 38, 1.2, 20, "#3a4a66")
    s.decal("CavernFloor", 20, 52, 22, 22, "#202b44", round=True)
    for i, (x, z, ry) in enumerate([(0, 4, 0), (0, 12, 0), (0, 19, 0), (8, 26, 90), (15, 26, 90), (20, 34, 0)]):
        s.inst("MineSupport", f"Support{i}", x, z, ry)
    for i, (x, z) in enumerate([(-3, 8), (3, 16), (12, 29), (17, 46), (25, 56), (14, 58)]):
        s.inst("CrystalCluster", f"Crystal{i}", x, z)
    for i, (x, z, ry) in enumerate([(1.5, 14, 0), (11, 24, 90), (22, 48, 0), (17, 54, 20)]):
        s.inst("MineCart", f"Cart{i}", x, z, ry)
    for i, (x, z) in enumerate([(14, 50), (26, 50), (20, 58)]):
        s.inst("MineRock", f"Rock{i}", x, z)
    s.save("Map_Mine_A")

    s = Scene("Art scene of the crystal-cavern stages (2-2, 2-5, 2-8): one great cavern, the hero enters at its south "
              "mouth (0 0 0); crystal pillars and rocks break it into lanes; the mining rig (0 0 26) in the middle is the "
              "machine spot; an ore rail crosses east to west with carts on it; the north tunnel (0 0 50) leads on.")
    mine_base(s, (0, 26, 56, 64)); s.ground(160, MINE["ground"], "Stone", 0, 25)
    s.ring_wall("CavernWall", 0, 25, 25, 30, 5, MINE["wall"], "Stone", gaps=(0, 180), thick=2.6)
    corridor(s, "Mouth", 0, -6, 0, 1, 7, 4, MINE["wall2"], "Stone", thick=2)
    s.seg("MouthEnd", -4.5, -6, 4.5, -6, LOW, MINE["wall2"], "Stone")
    corridor(s, "NorthTunnel", 0, 49, 0, 56, 7, 4, MINE["wall2"], "Stone", thick=2)
    s.seg("NorthEnd", -4.5, 56, 4.5, 56, 4, MINE["wall2"], "Stone")
    s.decal("Rail", 0, 30, 46, 1.2, "#3a4a66"); s.decal("RigPad", 0, 24, 10, 8, "#2c3a58")
    s.raw('<Object name="MiningRig" pos="0 0 24">')
    s.raw('  <Component type="BoxCollider" Center="0 1.5 0" Size="6 3 4" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />')
    s.raw('  <Object name="Frame" pos="0 1.5 0"><Component type="PrimitiveRenderer" Shape="Box" Size="6 3 4" Color="#56627a" /></Object>')
    s.raw('  <Object name="Stripe" pos="0 2.6 -2.02"><Component type="PrimitiveRenderer" Shape="Box" Size="6 0.3 0.05" Color="#ffb21a" CastShadow="0" /></Object>')
    s.raw('  <Object name="Drill" pos="0 4.2 0"><Component type="PrimitiveRenderer" Shape="Cone" Size="1.4 2.4 1.4" Color="#9aa4b6" /></Object>')
    s.raw('  <Object name="Lamp" pos="0 3.2 0"><Component type="Light" Type="Point" Color="#ffd27a" Intensity="0.8" Range="9" /></Object>')
    s.raw("</Object>")
    for i, (x, z) in enumerate([(-12, 12), (12, 12), (-16, 26), (16, 22), (-10, 38), (10, 40), (-4, 8), (5, 34)]):
        s.inst("CrystalCluster", f"Crystal{i}", x, z)
    for i, (x, z, h) in enumerate([(-8, 18, 5), (8, 32, 6), (-18, 36, 4.5)]):
        s.solid(f"CrystalPillar{i}", x, z, 1.6, h, 1.6, MINE["crystal"], "Stone", emission="0.7")
    for i, (x, z) in enumerate([(-14, 6), (14, 6), (-3, 16), (15, 34), (-12, 44)]):
        s.inst("MineRock", f"Rock{i}", x, z)
    for i, (x, z) in enumerate([(-14, 30), (12, 30)]):
        s.inst("MineCart", f"Cart{i}", x, z, 90)
    s.save("Map_Mine_B")

    s = Scene("Art scene of the junction stages (2-3, 2-6, 2-9): the hero starts in the south chamber (0 0 6); a passage "
              "north reaches the lift junction (0 0 30), whose lift pad is its centre; side chambers lie west (-24 0 30) "
              "and east (24 0 30), and the north chamber (0 0 54) holds the way down. Narrow passages, rooms to clear.")
    mine_base(s, (0, 30, 64, 68)); s.ground(160, MINE["ground"], "Stone", 0, 30)
    room(s, "Start", 0, 5, 16, 16, 4, MINE["wall"], "Stone", doors={"n": 6}, thick=2, low="s")
    corridor(s, "PassS", 0, 13, 0, 20, 6, 4, MINE["wall2"], "Stone", thick=2)
    room(s, "Junction", 0, 30, 20, 20, 4.5, MINE["wall"], "Stone", doors={"s": 6, "n": 6, "w": 6, "e": 6}, thick=2)
    corridor(s, "PassW", -10, 30, -18, 30, 6, 4, MINE["wall2"], "Stone", thick=2)
    corridor(s, "PassE", 10, 30, 18, 30, 6, 4, MINE["wall2"], "Stone", thick=2)
    room(s, "West", -24, 30, 12, 14, 4, MINE["wall"], "Stone", doors={"e": 6}, thick=2)
    room(s, "East", 24, 30, 12, 14, 4, MINE["wall"], "Stone", doors={"w": 6}, thick=2)
    corridor(s, "PassN", 0, 40, 0, 46, 6, 4, MINE["wall2"], "Stone", thick=2)
    room(s, "North", 0, 54, 18, 16, 4.5, MINE["wall"], "Stone", doors={"s": 6}, thick=2)
    s.decal("LiftPad", 0, 30, 6, 6, "#ffb21a"); s.decal("LiftPadInner", 0, 30, 5, 5, "#3c4a63", y=0.006)
    s.decal("Rail", 0, 30, 56, 1.2, "#3a4a66"); s.decal("RailN", 0, 40, 1.2, 36, "#3a4a66")
    for i, (x, z) in enumerate([(-5, 3), (5, 9), (-7, 36), (7, 24), (-26, 34), (26, 26), (-5, 58), (5, 50)]):
        s.inst("CrystalCluster", f"Crystal{i}", x, z)
    for i, (x, z, ry) in enumerate([(-4, 26, 0), (4, 34, 0), (-22, 28, 90), (22, 32, 90), (3, 55, 0)]):
        s.inst("MineCart", f"Cart{i}", x, z, ry)
    for i, (x, z) in enumerate([(-5, 10), (-6, 52), (6, 57)]):
        s.inst("MineRock", f"Rock{i}", x, z)
    for i, (x, z, ry) in enumerate([(0, 16, 0), (0, 43, 0), (-14, 30, 90), (14, 30, 90)]):
        s.inst("MineSupport", f"Support{i}", x, z, ry)
    s.save("Map_Mine_C")

    s = Scene("Art scene of the Crystal Warden's vault (stage 2-10): a round cavern 44 m across entered from the south "
              "(0 0 0); six crystal pylons stand on a 16 m ring around the centre (0 0 28), where the Warden's beams reach "
              "and where his shield phase draws; four rocks at 9 m are the cover from the beams.")
    mine_base(s, (0, 25, 52, 62)); s.ground(160, MINE["ground"], "Stone", 0, 28)
    s.ring_wall("VaultWall", 0, 28, 22, 26, 6, MINE["wall"], "Stone", gaps=(180,), thick=2.8)
    corridor(s, "Entry", 0, -6, 0, 6, 7, 4, MINE["wall2"], "Stone", thick=2)
    s.seg("EntryEnd", -4.5, -6, 4.5, -6, LOW, MINE["wall2"], "Stone")
    s.decal("VaultFloor", 0, 28, 38, 38, "#18223a", round=True); s.decal("Sigil", 0, 28, 12, 12, "#2a4a6a", y=0.006, round=True)
    s.decal("SigilCore", 0, 28, 4, 4, "#5ff2ff", y=0.007, round=True)
    for i in range(6):
        r = math.radians(30 + 60 * i)
        x, z = 16 * math.sin(r), 28 + 16 * math.cos(r)
        s.solid(f"Pylon{i}", x, z, 1.4, 7, 1.4, MINE["crystal"], "Stone", emission="0.8")
        if i % 2 == 0:
            s.raw(f'<Object name="PylonGlow{i}" pos="{v3(x, 4, z)}"><Component type="Light" Type="Point" Color="#5ff2ff" Intensity="0.9" Range="10" /></Object>')
    for i, ang in enumerate((0, 90, 180, 270)):
        r = math.radians(ang + 45)
        s.inst("MineRock", f"Cover{i}", 9 * math.sin(r), 28 + 9 * math.cos(r), ang)
    s.save("Map_Mine_Boss")

    # ---------------- Hive Core ----------------
    s = Scene("Art scene of the vein-tunnel stages (3-1, 3-4, 3-7): an organic tunnel from the breach (0 0 0) north, "
              "bending west at 16 m, north again along x -14 and east into the pulse room (6 0 58); green nodes light it "
              "every few metres, pods narrow it. Mixed waves come down its length.")
    hive_base(s, (-4, 30, 48, 72)); s.ground(160, HIVE["ground"], "Meet", -4, 30)
    flesh_line(s, "WallA_W", -5, -3, -5, 12); flesh_line(s, "WallA_E", 5, -3, 5, 20)
    flesh_line(s, "WallB_S", -5, 12, -19, 12); flesh_line(s, "WallB_N", 5, 20, -9, 20)
    flesh_line(s, "WallC_W", -19, 12, -19, 54); flesh_line(s, "WallC_E", -9, 20, -9, 48)
    flesh_line(s, "WallD_S", -9, 48, -2, 48); flesh_line(s, "WallD_N", -19, 54, -4, 66)
    s.seg("BackWall", -5, -3, 5, -3, LOW, HIVE["wall"], "Meet"); flesh_line(s, "MouthS", -2, 48, 0.5, 51.5, step=1.5); flesh_line(s, "MouthN", -4, 66, -0.5, 64.5, step=1.5)
    s.ring_wall("PulseRoom", 6, 58, 9, 14, 3, HIVE["wall"], "Meet", gaps=(270,), thick=2)
    s.decal("Trail", 0, 8, 6, 20, "#3a1d48"); s.decal("TrailB", -7, 16, 18, 6, "#3a1d48"); s.decal("TrailC", -14, 34, 6, 38, "#3a1d48")
    s.decal("PulseFloor", 6, 58, 14, 14, "#3f2050", round=True); s.decal("PulseCore", 6, 58, 4, 4, HIVE["green"], y=0.006, round=True)
    for i, (x, z) in enumerate([(3.5, 4), (-3.5, 12), (-12, 17), (-17, 28), (-11, 38), (-17, 48), (2, 52), (10, 62)]):
        s.inst("HiveLight", f"Node{i}", x, z)
    for i, (x, z) in enumerate([(2, 8), (-14, 24), (-12, 44), (8, 54), (4, 62)]):
        s.inst("HivePod", f"Pod{i}", x, z)
    s.save("Map_Hive_A")

    s = Scene("Art scene of the brood-chamber stages (3-2, 3-5, 3-8): a round chamber 44 m across, entered from the "
              "south (0 0 0); pod clusters and four pillars break it up, the brood mound (0 0 26) in the middle is where "
              "broodmothers stand; green nodes ring the walls.")
    hive_base(s, (0, 24.5, 52, 59)); s.ground(160, HIVE["ground"], "Meet", 0, 26)
    s.ring_wall("ChamberWall", 0, 26, 22, 26, 4, HIVE["wall"], "Meet", gaps=(180,), thick=2.4)
    flesh_line(s, "EntryW", -4, -6, -4, 4); flesh_line(s, "EntryE", 4, -6, 4, 4)
    s.seg("EntryEnd", -4, -6, 4, -6, LOW, HIVE["wall"], "Meet")
    s.decal("ChamberFloor", 0, 26, 38, 38, "#341a42", round=True); s.decal("Mound", 0, 26, 9, 9, "#4a2458", y=0.006, round=True)
    s.decal("MoundGlow", 0, 26, 3, 3, HIVE["green"], y=0.007, round=True)
    for i, ang in enumerate((45, 135, 225, 315)):
        r = math.radians(ang)
        s.inst("HivePillar", f"Pillar{i}", 11 * math.sin(r), 26 + 11 * math.cos(r))
    for i, (x, z) in enumerate([(-6, 12), (7, 16), (-14, 26), (15, 30), (-5, 38), (6, 40), (0, 20)]):
        s.inst("HivePod", f"Pod{i}", x, z)
    for i in range(6):
        r = math.radians(30 + 60 * i)
        s.inst("HiveLight", f"Node{i}", 18 * math.sin(r), 26 + 18 * math.cos(r))
    s.save("Map_Hive_B")

    s = Scene("Art scene of the core-approach stages (3-3, 3-6, 3-9): the hero comes up the south lane (0 0 0) into a "
              "round plaza (0 0 32) whose heart node is the point to defend; three more lanes open west (-26 0 32), north "
              "(0 0 58) and east (26 0 32), the ways the waves come.")
    hive_base(s, (0, 30, 64, 68)); s.ground(160, HIVE["ground"], "Meet", 0, 30)
    s.ring_wall("PlazaWall", 0, 32, 12, 16, 3.5, HIVE["wall"], "Meet", gaps=(0, 90, 180, 270), thick=2)
    for name, x0, z0, x1, z1 in (("South", 0, -4, 0, 20), ("North", 0, 44, 0, 60), ("West", -12, 32, -30, 32), ("East", 12, 32, 30, 32)):
        if x0 == x1:
            flesh_line(s, f"{name}W", -4.5, z0, -4.5, z1); flesh_line(s, f"{name}E", 4.5, z0, 4.5, z1)
        else:
            flesh_line(s, f"{name}S", x0, 27.5, x1, 27.5); flesh_line(s, f"{name}N", x0, 36.5, x1, 36.5)
    s.decal("PlazaFloor", 0, 32, 22, 22, "#3a1d48", round=True)
    s.seg("SouthEnd", -4.5, -4, 4.5, -4, LOW, HIVE["wall"], "Meet"); flesh_line(s, "NorthEnd", -4.5, 60, 4.5, 60)
    flesh_line(s, "WestEnd", -30, 27.5, -30, 36.5); flesh_line(s, "EastEnd", 30, 27.5, 30, 36.5)
    s.decal("HeartDisc", 0, 32, 6, 6, HIVE["green"], y=0.006, round=True)
    s.decal("HeartInner", 0, 32, 5, 5, "#3a1d48", y=0.007, round=True)
    s.raw('<Object name="HeartNode" pos="0 0 32">')
    s.raw('  <Component type="CapsuleCollider" Center="0 1.6 0" Radius="0.9" Height="3.2" />')
    s.raw('  <Component type="MaterialAttribute" materialType="Meet" colliderType="NotThrough" />')
    s.raw('  <Object name="Stem" pos="0 1.4 0"><Component type="PrimitiveRenderer" Shape="Capsule" Size="1.8 2.8 1.8" Color="#512662" /></Object>')
    s.raw('  <Object name="Heart" pos="0 3.2 0"><Component type="PrimitiveRenderer" Shape="Sphere" Size="1.6 1.6 1.6" Color="#8dff5a" Emission="1" CastShadow="0" /></Object>')
    s.raw('  <Object name="Glow" pos="0 3.2 0"><Component type="Light" Type="Point" Color="#7dff6a" Intensity="1.2" Range="12" /></Object>')
    s.raw("</Object>")
    for i, (x, z) in enumerate([(-6, 26), (6, 38), (-6, 38), (6, 26)]):
        s.inst("HivePod", f"Cover{i}", x, z)
    for i, (x, z) in enumerate([(0, 10), (-20, 32), (20, 32), (0, 52)]):
        s.inst("HiveLight", f"Node{i}", x + 2.5, z)
    s.save("Map_Hive_C")

    s = Scene("Art scene of the Swarm Mind's sanctum (stage 3-10): a round sanctum 48 m across entered from the south "
              "(0 0 0); eight pillars on a 15 m ring around the green pool (0 0 30) are where the Mind teleports between and "
              "what the hero hides behind from its volleys.")
    hive_base(s, (0, 27.5, 56, 65)); s.ground(160, HIVE["ground"], "Meet", 0, 30)
    s.ring_wall("SanctumWall", 0, 30, 24, 30, 5, HIVE["wall"], "Meet", gaps=(180,), thick=2.6)
    flesh_line(s, "EntryW", -4, -6, -4, 5); flesh_line(s, "EntryE", 4, -6, 4, 5)
    s.seg("EntryEnd", -6, -6, 6, -6, LOW, HIVE["wall"], "Meet")
    # Behind the flesh of the entry, a wall that meets the sanctum's: the lumps alone leave gaps at their ends.
    s.seg("EntryBackW", -5.8, -6, -5.8, 8, WALL_MAX, HIVE["wall"], "Meet", thick=1); s.seg("EntryBackE", 5.8, -6, 5.8, 8, WALL_MAX, HIVE["wall"], "Meet", thick=1)
    s.decal("SanctumFloor", 0, 30, 42, 42, "#321840", round=True); s.decal("Pool", 0, 30, 10, 10, "#4fd048", y=0.006, round=True)
    s.decal("PoolCore", 0, 30, 5, 5, HIVE["green"], y=0.007, round=True)
    s.raw('<Object name="PoolGlow" pos="0 1.5 30"><Component type="Light" Type="Point" Color="#7dff6a" Intensity="1.3" Range="14" /></Object>')
    for i in range(8):
        r = math.radians(22.5 + 45 * i)
        s.inst("HivePillar", f"Pillar{i}", 15 * math.sin(r), 30 + 15 * math.cos(r))
    for i in range(4):
        r = math.radians(90 * i)
        s.inst("HiveLight", f"Node{i}", 21 * math.sin(r), 30 + 21 * math.cos(r)) if i != 2 else None
    s.save("Map_Hive_Boss")

    s = Scene("Art scene of the challenge arena (challenges 1-4): the Guard's proving ground retaken from the swarm, a "
              "40 m square of deck with Guard-blue lines, concrete walls grown over with hive flesh, entered from the south "
              "(0 0 0); four barriers and two pod clusters are the cover, the centre (0 0 22) is open.")
    s.camera("#10141c"); s.sun("#e8ecff", 0.8, "#4a4f66", rot="55 -30 0")
    s.nav(0, 21, 48, 50); s.ground(160, "#4e5663", "Iron", 0, 22)
    s.decal("Deck", 0, 22, 40, 40, "#5b6470"); s.decal("LineNS", 0, 22, 1, 40, "#2f6fd6", y=0.006); s.decal("LineEW", 0, 22, 40, 1, "#2f6fd6", y=0.006)
    s.decal("CentreDisc", 0, 22, 10, 10, "#2f6fd6", y=0.007, round=True); s.decal("CentreInner", 0, 22, 9, 9, "#5b6470", y=0.008, round=True)
    room(s, "ArenaWall", 0, 22, 42, 42, 3, "#a59d8f", "Stone", doors={"s": 6}, thick=1.4, top="#2f6fd6")
    for name, x0, z0, x1, z1, h in (("EntryW", -3.7, -4, -3.7, 1, 3), ("EntryE", 3.7, -4, 3.7, 1, 3), ("EntryEnd", -3.7, -4, 3.7, -4, LOW)):
        s.seg(name, x0, z0, x1, z1, h, "#a59d8f", "Stone", thick=1.4)
    for i, (x, z) in enumerate([(-16, 10), (16, 34), (-17, 36), (15, 8)]):
        s.inst("HiveWall", f"Growth{i}", x, z, 45 * i)
    for i, (x, z, ry) in enumerate([(-8, 14, 0), (8, 14, 0), (-8, 30, 0), (8, 30, 0)]):
        s.inst("Barrier", f"Cover{i}", x, z, ry)
    for i, (x, z) in enumerate([(-12, 22), (12, 22)]):
        s.inst("HivePod", f"Pod{i}", x, z)
    s.raw('<Object name="Gantry" pos="0 0 44">')
    s.raw('  <Object name="Deck" pos="0 5 0"><Component type="PrimitiveRenderer" Shape="Box" Size="20 0.4 3" Color="#3a3f47" /></Object>')
    s.raw('  <Object name="Rail" pos="0 5.8 -1.4"><Component type="PrimitiveRenderer" Shape="Box" Size="20 0.12 0.12" Color="#2f6fd6" CastShadow="0" /></Object>')
    s.raw("</Object>")
    for i, (x, z) in enumerate([(-19, 2), (19, 2), (-19, 42), (19, 42)]):
        s.inst("LightPole", f"Light{i}", x, z)
    s.save("Map_Arena")


if __name__ == "__main__":
    main()
