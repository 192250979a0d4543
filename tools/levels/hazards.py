"""The hazards and helpers of each stage's level-design scene: oil drums, saw traps, cover, land mines, the
defence gun and the Guard's arc pylons. make_stage_levels.py writes them with `hazard_lines(stage id)`; the places
are the art scene's (tools/art/make_level_art.py names them in each scene's comment).

What each area teaches with them: the yards (stages 8-16) have fuel drums to shoot when the swarm crowds round
them and saw traps to dodge on the way; the mines (17-26) have cover against the spitters, sentinels and the
Warden's beams, land mines laid where the swarm comes through, and a defence gun that fights beside the hero;
the hive (27-36) mixes them all. Some saws are worked from the level: one waits until the hero walks up to it, one
has a brake lever that stops and starts it. The mines' arc pylons fight for the hero: the old ones in the shaft wake
as he walks past, the junction's are armed and disarmed at their switches.

A level keeps at most one defence gun and three land mines alive (the appliance table's caps), so no stage
places more.
"""

# Kinds: ("drum", x, z), ("trap", x, z, end x, end z), ("cover", x, z, yaw), ("mine", x, z), ("gun", x, z, yaw),
# ("waketrap", x, z, end x, end z, wake x, wake z, wake size x, z): a saw that starts when the hero enters the wake volume,
# ("braketrap", x, z, end x, end z, lever x, lever z, lever yaw): a saw with a lever that stops and starts it,
# ("pylon", x, z, wake dx, wake dz, wake size x, z): an arc pylon that wakes when the hero walks into the volume beside
# it, ("pylonswitch", x, z, yaw): a pylon 3 m ahead of the switch that arms it.
HAZARDS = {
    # Area 1, Rust Outpost.
    # 1-2: drums in the lane gaps and by the plaza drones: a packed lane goes up with one shot.
    8: [("drum", 2.5, 29), ("drum", -2.5, 31), ("drum", -4, 55), ("drum", 5, 59)],
    # 1-3: a saw across the way into the east side yard, where the fuel cell lies: time the dash past it.
    9: [("trap", 19, 21, 19, 31), ("drum", 13, 27), ("drum", 25, 24)],
    # 1-4: drums on the road where the larvae run, a saw under the crane before the nest.
    10: [("drum", -3, 18), ("drum", 3, 22), ("trap", -5, 30, 5, 30)],
    # 1-5: a drum line in front of the gate: blow the waves as they crowd the lane.
    11: [("drum", -3, 33), ("drum", 3, 35), ("drum", 0, 40)],
    # 1-6: drums round the great tank, saws in both side-yard openings the exploders come through; the west one's brake
    # lever stands in the plaza beside it.
    12: [("drum", -5, 20), ("drum", 5, 20), ("braketrap", -16, 22, -16, 30, -13.5, 19, 0), ("trap", 16, 30, 16, 22)],
    # 1-7: saws sweeping both flanks of the pump, a drum up the road: hold the middle.
    13: [("trap", -10, 20, -4, 20), ("trap", 10, 24, 4, 24), ("drum", 0, 26)],
    # 1-8: keep moving: two saws cross the depot lane, the second only starting when the hero comes up to it; drums in
    # the plaza.
    14: [("trap", -3, 17, 3, 17), ("waketrap", 3, 36, -3, 36, 0, 32, 8, 3), ("drum", -7, 55), ("drum", 7, 59)],
    # 1-9: drums piled in the west and east openings, a saw across the north one.
    15: [("drum", -15, 26), ("drum", -15, 28), ("drum", 15, 26), ("drum", 15, 28), ("trap", -4, 38, 4, 38)],
    # 1-10: drums on the queen's ring: lure her charge past one and shoot it.
    16: [("drum", -7, 24), ("drum", 7, 24), ("drum", 0, 36), ("drum", -6, 32), ("drum", 6, 32)],
    # Area 2, Deep Mines.
    # 2-1: mines in the shaft bends where burrowers come up, cover at the cavern mouth, old pylons in the first bend and
    # at the foot of the north tunnel that wake as the hero passes.
    17: [("mine", 0, 12), ("mine", 12, 25), ("mine", 20, 40), ("cover", 20, 44, 0), ("pylon", 9, 23, 0, 3, 4, 10),
         ("pylon", 17, 34, 3, 0, 8, 4)],
    # 2-2: cover against the spitters in the cavern lanes, the defence gun by the rig.
    18: [("cover", -6, 16, 0), ("cover", 6, 18, 0), ("cover", -4, 32, 0), ("cover", 5, 34, 0), ("gun", 4, 28, 0)],
    # 2-3: the gun holds the lift junction with you, mines guard the side passages, cover beside the pad; pylons in the
    # west and east passages, armed from switches just inside the junction.
    19: [("gun", 0, 28, 0), ("mine", -16, 30), ("mine", 16, 30), ("mine", 0, 42), ("cover", -4, 30, 90), ("cover", 4, 30, 90),
         ("pylonswitch", -7.5, 31.5, -90), ("pylonswitch", 7.5, 28.5, 90)],
    # 2-4: cover in the tunnel before the surveyor, mines where the brutes push in, the gun behind you.
    20: [("cover", 0, 16, 0), ("mine", 3, 20), ("mine", 10, 25), ("gun", -2, 10, 30)],
    # 2-5: a field of cover in front of the sentinel line: advance from one to the next.
    21: [("cover", -12, 24, 0), ("cover", 0, 19, 0), ("cover", 12, 24, 0), ("cover", -6, 16, 0), ("cover", 6, 16, 0)],
    # 2-6: the gun guards the foreman's chamber, mines in the east passage.
    22: [("gun", -18, 30, 90), ("mine", 14, 30), ("mine", 20, 26), ("cover", 0, 26, 0)],
    # 2-7: cover either side of the walker in the ore cavern against the sentinels, mines in the bend and behind the door.
    23: [("cover", 14.5, 47, 0), ("cover", 25.5, 47, 0), ("mine", 14, 26), ("mine", 17.5, 41)],
    # 2-8: mines before the siege brute's lair (lure it on), cover, the gun at the entrance.
    24: [("mine", -3, 36), ("mine", 3, 36), ("mine", 0, 38), ("cover", -6, 28, 0), ("cover", 6, 28, 0), ("gun", 0, 14, 0)],
    # 2-9: cover at the junction against its sentinel, the gun past the deep gate, a mine in the west passage.
    25: [("cover", -3, 24, 0), ("cover", 3, 26, 0), ("gun", 0, 50, 180), ("mine", -14, 30)],
    # 2-10: cover from the Warden's beams, the gun at the door, mines on his ring.
    26: [("cover", -6, 18, 0), ("cover", 6, 18, 0), ("gun", 0, 10, 0), ("mine", -12, 28), ("mine", 12, 28)],
    # Area 3, Hive Core: every kind, mixed.
    # 3-1: a drum at the breach, a saw at the bend, cover in the tunnel.
    27: [("drum", -2, 12), ("trap", -16.5, 22, -11, 22), ("cover", -14, 34, 0), ("drum", -12, 46)],
    # 3-2: cover round the vent mound against the spitters, a drum and a mine on the flanks.
    28: [("cover", -5, 22, 60), ("cover", 5, 22, -60), ("drum", -10, 30), ("mine", 12, 20)],
    # 3-3: mines ring the heart node where spawnlings pour out, drums at the lane mouth.
    29: [("mine", -4, 30), ("mine", 4, 30), ("mine", 0, 36), ("drum", -2.5, 23), ("drum", 2.5, 23)],
    # 3-4: the gun, mines and cover make the pulse room a fort; a drum down the tunnel.
    30: [("gun", 6, 56, -90), ("mine", -6, 58), ("mine", -10, 50), ("cover", 0, 58, 90), ("drum", -14, 40)],
    # 3-5: cover by the beacon and drums where the waves come; the beacon is yours to hold.
    31: [("cover", -4, 22, 0), ("cover", 4, 22, 0), ("drum", -9, 31), ("drum", 9, 31)],
    # 3-6: saws across the west and east lanes, cover against the heavy sentinel of the north lane.
    32: [("cover", -6, 34, 0), ("cover", 6, 34, 0), ("trap", -20, 29.5, -20, 34.5), ("trap", 20, 34.5, 20, 29.5), ("drum", 0, 20)],
    # 3-7: a saw on the vein tunnel run, drums by the brood wall, cover in the pulse room.
    33: [("trap", -14, 26, -14, 34), ("drum", -12, 40), ("drum", -16, 42), ("cover", 4, 53, 0)],
    # 3-8: drums and mines before the matriarch and the siege brute, cover at the entry.
    34: [("drum", -5, 28), ("drum", 5, 28), ("mine", 0, 36), ("mine", -3, 38), ("cover", 0, 20, 0)],
    # 3-9: every kind: the gun, cover on the side lanes, a saw across the north lane, a drum and a mine.
    35: [("gun", 0, 22, 0), ("cover", -16, 30, 90), ("cover", 16, 30, 90), ("trap", -2.5, 48, 2.5, 48), ("drum", 0, 40), ("mine", 0, 50)],
    # 3-10: cover between the pillars, drums where the Mind's guard comes out.
    36: [("cover", -6, 20, 0), ("cover", 6, 20, 0), ("drum", -14, 26), ("drum", 14, 26), ("drum", 0, 16)],
}

COVER = {2: "Templates/Level/MineCover", 3: "Templates/Level/HiveCover"}


def _f(v):
    return ("%.2f" % v).rstrip("0").rstrip(".")


def _pos(x, z):
    return f"{_f(x)} 0 {_f(z)}"


def area_of(sid):
    return (sid - 7) // 10 + 1


def _trap(name, x, z, ex, ez):
    import math
    dx, dz = ex - x, ez - z
    length = math.hypot(dx, dz)
    yaw = math.degrees(math.atan2(dx, dz))
    # The trap turns to face its end marker, so the rail and the end sit along its own forward axis.
    return [f'  <Instance template="Templates/Level/SawTrap" name="{name}" pos="{_pos(x, z)}" rot="0 {_f(yaw)} 0">',
            f'    <Component type="TrapController" EndPoint="@{name}/End" />',
            f'    <Object name="End" pos="0 0 {_f(length)}" />',
            f'    <Object name="Rail" pos="0 0.02 {_f(length / 2)}"><Component type="PrimitiveRenderer" Shape="Box" '
            f'Size="0.6 0.03 {_f(length + 1.6)}" Color="#3a3f47" CastShadow="0" /></Object>',
            f'    <Object name="EndPad" pos="0 0.02 {_f(length)}"><Component type="PrimitiveRenderer" Shape="Box" '
            f'Size="1.6 0.04 1.6" Color="#ffc21a" CastShadow="0" /></Object>',
            '  </Instance>']


def _waketrap(name, x, z, ex, ez, wx, wz, sx, sz):
    lines = _trap(name, x, z, ex, ez)
    lines[1] = f'    <Component type="TrapController" EndPoint="@{name}/End" isStart="0" />'
    # The wake volume has no button, so its markers show nothing: the saw itself shows where it is.
    return lines + [f'  <Object name="{name}Wake" pos="{_pos(wx, wz)}">',
                    f'    <Component type="BoxCollider" Center="0 1 0" Size="{_f(sx)} 2 {_f(sz)}" IsTrigger="1" />',
                    f'    <Component type="ShowBtnController" myType="MoveTrapTrigger" MoveTrap="@{name}" Idle="@{name}Wake/Idle" '
                    f'Actived="@{name}Wake/Actived" Quan="@{name}Wake/Quan" />',
                    '    <Object name="Idle" />', '    <Object name="Actived" />', '    <Object name="Quan" />',
                    "  </Object>"]


def _braketrap(name, x, z, ex, ez, lx, lz, ly):
    return _trap(name, x, z, ex, ez) + [
        f'  <Instance template="Templates/Level/SawBrake" name="{name}Brake" pos="{_pos(lx, lz)}" rot="0 {_f(ly)} 0">',
        f'    <Component type="ShowBtnController" MoveTrap="@{name}" />',
        "  </Instance>"]


def hazard_lines(sid):
    """The scene lines of the stage's hazards (none for a stage without any)."""
    lines, counts = [], {}
    for item in HAZARDS.get(sid, []):
        kind = item[0]
        prefix = {"drum": "Drum", "trap": "Trap", "waketrap": "Trap", "braketrap": "Trap", "cover": "Cover", "mine": "Mine",
                  "gun": "DefenceGun", "pylon": "Pylon", "pylonswitch": "PylonSwitch"}[kind]
        counts[prefix] = counts.get(prefix, 0) + 1
        name = prefix + str(counts[prefix])
        if kind == "drum":
            lines.append(f'  <Instance template="Templates/Level/OilDrum" name="{name}" pos="{_pos(item[1], item[2])}" />')
        elif kind == "trap":
            lines += _trap(name, *item[1:])
        elif kind == "waketrap":
            lines += _waketrap(name, *item[1:])
        elif kind == "braketrap":
            lines += _braketrap(name, *item[1:])
        elif kind == "pylon":
            x, z, dx, dz, sx, sz = item[1:]
            lines += [f'  <Instance template="Templates/Level/ArcPylonTrigger" name="{name}" pos="{_pos(x, z)}">',
                      f'    <Component type="BoxCollider" Center="{_f(dx)} 1 {_f(dz)}" Size="{_f(sx)} 2 {_f(sz)}" IsTrigger="1" />',
                      "  </Instance>"]
        elif kind == "pylonswitch":
            lines.append(f'  <Instance template="Templates/Level/ArcPylonSwitch" name="{name}" pos="{_pos(item[1], item[2])}" '
                         f'rot="0 {_f(item[3])} 0" />')
        elif kind == "cover":
            # The yaw is the wall's facing; the template's wall runs along its own z (the vault crosses its left and
            # right), so it is turned a quarter more.
            lines.append(f'  <Instance template="{COVER[max(2, area_of(sid))]}" name="{name}" pos="{_pos(item[1], item[2])}" '
                         f'rot="0 {_f(item[3] + 90)} 0" />')
        elif kind == "mine":
            lines.append(f'  <Instance template="Templates/Level/LandMine" name="{name}" pos="{_pos(item[1], item[2])}" />')
        elif kind == "gun":
            lines.append(f'  <Instance template="Templates/Level/DefenceGun" name="{name}" pos="{_pos(item[1], item[2])}" '
                         f'rot="0 {_f(item[3])} 0" />')
    if counts.get("DefenceGun", 0) > 1 or counts.get("Mine", 0) > 3:
        raise ValueError(f"stage {sid}: more defence guns or land mines than a level keeps alive")
    return lines
