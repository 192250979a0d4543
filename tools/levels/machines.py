"""The machines of the stages, one level object per row of the machine table (content/Xml/MachineConfig.xml):
each row's model, kind, operating stand, gun and place come from the table, and what a level adds to it (the way
it is turned, the walls beside a door, the heights a lift runs between, the dock it serves, the power cable from a
console to its door) from SETUP below. Each machine registers itself under its row's id when the level starts, so
the consoles and the ride's stand find it. make_stage_levels.py writes them with `scene_objects(stage id)`.

Area 2 teaches machines: the mine lift of stage 2-2 carries the hero up to the loading dock, a blast door shuts the
ore cavern of stage 2-7 until its console opens it and the mining walker waits beyond it to be ridden, and the
deep gate of stage 2-9 has its own console past the lamp bulkhead. In stage 3-5 a gun emplacement stands beside
the beacon.
"""
import os
import xml.etree.ElementTree as ET

TABLE = os.path.join("content", "Xml", "MachineConfig.xml")

# The ride a row with a gun is: a rideable actor template whose model is the row's.
RIDES = {"Mch_Walker": "Templates/Level/MiningWalker", "Mch_AutoTurret": "Templates/Level/GunEmplacement"}

# What a level adds to a row: yaw (degrees), wings (x offsets and widths of the wall pieces beside a door),
# the lift's run (low, high, speed), a dock beside a lift (centre x, z, size x, z), a cable (the id of the machine
# whose stand powers this one).
SETUP = {
    2: dict(lift=(0, 1.8, 1.2), dock=(1.75, 52.25, 3.5, 5.5)),
    3: dict(yaw=0),
    4: dict(wings=((-3.25, 1.5), (3.25, 1.5))),
    5: dict(yaw=-90, cable=4),
    6: dict(wings=((-2.75, 0.5), (2.75, 0.5))),
    7: dict(yaw=-90, cable=6),
    8: dict(yaw=0),
}

MINE_WALL = ("#2e3c5e", "#5ff2ff")
LEDGE_HEIGHT = 1.8


def f(v):
    return ("%.2f" % v).rstrip("0").rstrip(".")


def v3(x, z, y=0.0):
    return f"{f(x)} {f(y)} {f(z)}"


def rows():
    """The machine table's rows in table order: id, model, scene, place, kind, stand and gun."""
    out = []
    for r in ET.parse(TABLE).getroot():
        out.append(dict(id=int(r.get("id")), mesh=r.get("meshName"), scene=int(r.get("sceneId")),
                        x=int(r.get("x")) / 10000, y=int(r.get("y")) / 10000, z=int(r.get("z")) / 10000,
                        kind=r.get("machineFile", ""), other=int(r.get("operateOtherId", "-1")),
                        skill=int(r.get("skillId", "-1"))))
    return out


def rot(ry):
    return f' rot="0 {f(ry)} 0"' if ry else ""


def solid(name, x, z, sx, sz, h, y=0.0, ry=0.0, colors=MINE_WALL):
    size = v3(sx, sz, h)
    return [f'  <Object name="{name}" pos="{v3(x, z, y)}"{rot(ry)}>',
            f'    <Component type="BoxCollider" Center="{v3(0, 0, h / 2)}" Size="{size}" />',
            '    <Component type="MaterialAttribute" materialType="Iron" colliderType="NotThrough" />',
            f'    <Object name="Body" pos="{v3(0, 0, h / 2)}"><Component type="PrimitiveRenderer" Shape="Box" Size="{size}" Color="{colors[0]}" /></Object>',
            f'    <Object name="Cap" pos="{v3(0, 0, h + 0.06)}"><Component type="PrimitiveRenderer" Shape="Box" '
            f'Size="{v3(sx + 0.08, sz + 0.08, 0.12)}" Color="{colors[1]}" CastShadow="0" /></Object>',
            "  </Object>"]


def machine_lines(r):
    name = f"Machine{r['id']}"
    extra = SETUP.get(r["id"], {})
    ry = extra.get("yaw", 0)
    at = f'pos="{v3(r["x"], r["z"], r["y"])}"{rot(ry)}'
    ids = f'm_Id="{r["id"]}"' + (f' m_OperateOtherId="{r["other"]}"' if r["other"] != -1 else "")
    lines = []
    if r["kind"] == "MachineCanRide":
        lines += [f'  <Instance template="{RIDES[r["mesh"]]}" name="{name}" {at}>',
                  f'    <Component type="MachineCanRide" {ids} />',
                  "  </Instance>"]
    elif r["kind"] == "MachineUpDown":
        low, high, speed = extra.get("lift", (-7.19, 0, 5))
        # The hero stands on a lift's deck only when its object is tagged "Machine".
        lines += [f'  <Instance template="Model/Machine/{r["mesh"]}" name="{name}" tag="Machine" {at}>',
                  f'    <Component type="MachineUpDown" {ids} m_HeightMin="{f(low)}" m_HeightMax="{f(high)}" m_Speed="{f(speed)}" />',
                  '    <Component type="MaterialAttribute" materialType="Iron" materialObjectType="Floor" />',
                  "  </Instance>"]
        if "dock" in extra:
            dx, dz, sx, sz = extra["dock"]
            lines += solid(f"{name}Dock", dx, dz, sx, sz, high)
    else:
        component = r["kind"] or "MachineBase"
        lines += [f'  <Instance template="Model/Machine/{r["mesh"]}" name="{name}" {at}>',
                  f'    <Component type="{component}" {ids} />',
                  "  </Instance>"]
        for i, (wx, width) in enumerate(extra.get("wings", ())):
            lines += solid(f"{name}Wing{i + 1}", r["x"] + wx, r["z"], width, 0.9, 2.2)
    if "cable" in extra:
        # The console's feed to the door it works: a slow cyan pulse along a cable from its screen to the door's post.
        target = f"Machine{extra['cable']}"
        lines += [f'  <Object name="{name}Cable">',
                  '    <Component type="LineRenderer" Positions="0 0 0;0 0 1" StartWidth="0.07" EndWidth="0.07" '
                  'StartColor="#5fd0ff" EndColor="#2f6fd6" Sprite="BeamSheet" />',
                  f'    <Component type="Line" m_Object0="@{name}/CableEnd" m_Object1="@{target}/CableEnd" timeChange="0.08" />',
                  "  </Object>"]
    return lines


def cable_ends(r):
    """The point a cable leaves a console or meets a door: the console's screen, the door's right post."""
    return {"Mch_Console": "0 1.15 0", "Mch_BlastDoor": "2.2 2.0 0.5"}.get(r["mesh"])


def scene_objects(stage_id):
    """The XML lines of the machines the table places in this stage (none for most stages)."""
    lines = []
    placed = [r for r in rows() if r["scene"] == stage_id]
    cabled = {SETUP.get(r["id"], {}).get("cable") for r in placed} | {r["id"] for r in placed if "cable" in SETUP.get(r["id"], {})}
    for r in placed:
        block = machine_lines(r)
        if r["id"] in cabled and cable_ends(r):
            # The cable end rides inside the machine's instance, so it moves with it.
            end = f'    <Object name="CableEnd" pos="{cable_ends(r)}" />'
            close = next(i for i, line in enumerate(block) if line == "  </Instance>")
            block.insert(close, end)
        lines += block
    return lines
