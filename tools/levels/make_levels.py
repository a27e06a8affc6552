#!/usr/bin/env python3
"""Writes the gameplay wiring and the 35 level files of the gameplay scene.

    python3 tools/levels/make_levels.py          # from the repository root

Outputs content/world/gameplay.json (the level manager, the player, the cameras, the car, the minimap),
content/levels/level-00.json .. level-34.json (one root per level: its opening flight and its task chain)
and content/prefabs/levels/checkpoint-marker.json. Coordinates come from content/world/MAP.md. The files
are plain scene JSON and may be edited by hand; rerunning this script overwrites them.
"""
import json
import math
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
LEVELS = 35

# ---------------------------------------------------------------- spots (content/world/MAP.md)
SPOTS = {
    "SpawnGrandmotherRoom": (-12, 13, 90), "SpawnKitchen": (4.5, 4.5, 90), "SpawnHall": (0, 3, 0),
    "SpawnLivingRoom": (-6, 3, -90), "SpawnKidsRoom": (-4, 10.5, 0), "SpawnCleaningRoom": (12.5, 2, 90),
    "SpawnDiningHall": (4, 12, 90), "SpawnPorch": (0, -1.5, 180), "SpawnStreet": (2, -7.5, 90),
    "SpawnMarket": (22, -26.5, 180), "SpawnMarketOutside": (20, -21.5, 180), "SpawnPark": (-22, -27, 180),
}


# Where a level starts, where MAP.md's spawn would put the walking camera against a wall or a shut door:
# moved so that the 4 m behind the grandmother stay in the same room.
TUNED_SPAWNS = {
    "SpawnKitchen": (5.5, 5.0, 135), "SpawnHall": (0, 5.5, 0), "SpawnDiningHall": (6.5, 11.5, 90),
    "SpawnPorch": (0, -3.8, 180), "SpawnMarket": (22, -28.5, 180),
}


def spawn_place(name):
    return TUNED_SPAWNS.get(name, SPOTS[name])


def spot_ref(name):
    return "/Spots/" + name


# ---------------------------------------------------------------- small builders
def obj(name, *, id=None, tag=None, active=None, pos=None, rot=None, scale=None, components=None, children=None):
    o = {"name": name}
    if id: o["id"] = id
    if tag: o["tag"] = tag
    if active is not None: o["active"] = active
    t = {}
    if pos is not None: t["position"] = [round(v, 3) for v in pos]
    if rot is not None: t["rotation"] = [round(v, 3) for v in rot]
    if scale is not None: t["scale"] = scale
    if t: o["transform"] = t
    if components: o["components"] = components
    if children: o["children"] = children
    return o


def place(prefab, name, *, id=None, active=None, pos=None, rot=None, overrides=None, components=None):
    o = {"prefab": prefab, "name": name}
    if id: o["id"] = id
    if active is not None: o["active"] = active
    t = {}
    if pos is not None: t["position"] = [round(v, 3) for v in pos]
    if rot is not None: t["rotation"] = [round(v, 3) for v in rot]
    if t: o["transform"] = t
    if overrides: o["overrides"] = overrides
    if components: o["components"] = components
    return o


def comp(type_, fields=None, enabled=None):
    c = {"type": type_}
    if enabled is not None: c["enabled"] = enabled
    if fields: c["fields"] = fields
    return c


def trigger(size=(1.6, 2.0, 1.6)):
    return comp("BoxCollider", {"IsTrigger": True, "Center": [0, size[1] / 2, 0], "Size": list(size)})


def marker():
    """Child 0 of every checkpoint: the glowing ring, seen on the minimap too."""
    return place("levels/checkpoint-marker", "Marker", pos=(0, 0.05, 0))


def checkpoint(name, id, x, z, fields, *, active=False, extra_children=(), size=(1.6, 2.0, 1.6), y=0.0):
    f = {"GM": "#gm"}
    f.update(fields)
    return obj(name, id=id, tag="CheckPoint", active=active, pos=(x, y, z),
               components=[trigger(size), comp("DirectionCheckpoint", f)],
               children=[marker(), *extra_children])


def finish(name, id, x, z, *, active=False, y=0.0):
    """A finish volume: the level ends when the player walks in."""
    return obj(name, id=id, tag="CheckPoint", active=active, pos=(x, y, z),
               components=[trigger(), comp("TriggerScript")], children=[marker()])


# ---------------------------------------------------------------- opening flights
def flight(level, focus, start_from, *, seconds=7.0, height=(13.0, 6.5), radius=(17.0, 6.5), sweep=70.0):
    """An opening path of four points that circles in on the task's place, always looking at it."""
    fx, fy, fz = focus
    sx, sz = start_from
    base = math.degrees(math.atan2(sx - fx, sz - fz)) if (sx, sz) != (fx, fz) else 180.0
    pts = []
    n = 4
    for i in range(n):
        k = i / (n - 1)
        ang = math.radians(base - sweep / 2 + sweep * k)
        r = radius[0] + (radius[1] - radius[0]) * k
        h = height[0] + (height[1] - height[0]) * k
        pts.append((fx + r * math.sin(ang), fy + h, fz + r * math.cos(ang)))
    points = []
    for i, p in enumerate(pts):
        prev = pts[max(0, i - 1)]
        nxt = pts[min(n - 1, i + 1)]
        tangent = [(nxt[j] - prev[j]) / 6.0 for j in range(3)]
        dx, dy, dz = fx - p[0], fy - p[1], fz - p[2]
        yaw = math.degrees(math.atan2(dx, dz))
        pitch = -math.degrees(math.atan2(dy, math.hypot(dx, dz)))
        points.append({
            "position": [round(v, 2) for v in p],
            "rotation": [round(pitch, 1), round(yaw, 1), 0],
            "handleprev": [round(-v, 2) for v in tangent] if i > 0 else [0, 0, 0],
            "handlenext": [round(v, 2) for v in tangent] if i < n - 1 else [0, 0, 0],
        })
    path = obj("OpeningPath", id=f"path{level}", active=False, components=[comp("CPC_CameraPath", {
        "StartWayPoint": True, "useMainCamera": False, "selectedCamera": "#wayPointCamera",
        "lookAtTarget": True, "target": f"#focus{level}", "playOnAwake": True, "playOnAwakeTime": seconds,
        "points": points,
    })])
    focus_obj = obj("FlightFocus", id=f"focus{level}", pos=focus)
    return [path, focus_obj]


# ---------------------------------------------------------------- the levels
# level: (spawn, where the task is (x, y, z) for the flight, simple finish (x, z) or None when the chain is built below)
SIMPLE = {
    7: ("SpawnPorch", (9.5, 0.5, -3), (7.5, -3.0)),
    10: ("SpawnMarketOutside", (18, 0.5, -19), (19.9, -17.5)),
    15: ("SpawnHall", (0, 0.5, -3.5), (0.0, -3.6)),
    19: ("SpawnPark", (-25, 0.5, -17.2), (-25.0, -19.0)),
    22: ("SpawnHall", (-9, 0.5, 4), (-9.0, 3.0)),
    24: ("SpawnPorch", (9.5, 0.5, -3), (7.5, -3.0)),
    25: ("SpawnMarketOutside", (22, 0.5, -24), (22.0, -25.6)),
    26: ("SpawnStreet", (-20, 0.5, -13.75), (-20.0, -11.6)),
    27: ("SpawnPorch", (-8, 0.5, -4.6), (-8.0, -4.4)),
    29: ("SpawnHall", (-9, 0.5, 5), (-6.0, 6.0)),
    31: ("SpawnDiningHall", (0, 0.5, 0), (0.0, 1.6)),
    34: ("SpawnDiningHall", (0, 0.5, 0), (0.0, 1.6)),
}

# The spawns of the levels whose chains are built here.
CHAIN_SPAWNS = {0: "SpawnGrandmotherRoom", 1: "SpawnKitchen", 2: "SpawnPorch", 3: "SpawnKitchen", 4: "SpawnKitchen", 5: "SpawnHall",
               8: "SpawnMarketOutside", 9: "SpawnMarket", 14: "SpawnLivingRoom", 16: "SpawnPark", 17: "SpawnPark", 18: "SpawnPark", 33: "SpawnDiningHall", 11: "SpawnHall", 13: "SpawnKitchen", 20: "SpawnKitchen", 23: "SpawnKitchen", 30: "SpawnKitchen", 21: "SpawnHall", 32: "SpawnDiningHall", 28: "SpawnHall", 6: "SpawnPorch", 12: "SpawnHall"}


# Levels that start facing their first task rather than as their room's spawn has it.
LEVEL_SPAWNS = {3: (6.0, 6.5, 90), 8: (19.0, -18.0, 165), 14: (-6, 3, 90), 26: (2, -7.5, -90), 31: (6.5, 11.5, -90), 34: (6.5, 11.5, -90)}


def level_root(level, children, note):
    x, z, yaw = LEVEL_SPAWNS.get(level) or spawn_place(spawn_of(level))
    spawn = obj("Spawn", id=f"spawn{level}", pos=(x, 0.1, z), rot=(0, yaw, 0))
    return {"objects": [obj(f"Level{level}", id=f"level{level}", active=False, children=[spawn, *children])], "_note": note}


def simple_level(level):
    spawn, focus, (x, z) = SIMPLE[level]
    s = spawn_place(spawn)
    children = flight(level, focus, (s[0], s[1])) + [finish("Finish", f"l{level}finish", x, z, active=True)]
    return level_root(level, children, "Opening flight and a finish volume at the task's place; the full task chain comes later.")


def dialogue_camera(pos, rot):
    """The close-up a conversation cuts to while this speaker talks (a direct child named "DialogueCamera")."""
    return obj("DialogueCamera", active=False, pos=pos, rot=rot, components=[comp("Camera", {"Depth": 2})])


def conversation(name, id, x, z, yaw, speakers, names, lines, *, next=None, size=(1.8, 2.0, 1.8)):
    """A dialogue checkpoint: speaker 0 is the grandmother's side, speaker 1 the other character."""
    fields = {
        "DialogueCharactes": speakers, "SpeakerNames": names,
        "dialogue": [{"DialogueStatment": line} for line in lines],
        "DialoguePanel": "#DialoguePanel", "DialogueText": "#DialogueText", "DialogueSpeaker": "#DialogueSpeaker",
        "CheckTrigg": "@pickup", "AnimationPlay": "@Pick", "positionset": True,
    }
    if next: fields["NectCheckPoint"] = next
    return obj(name, id=id, tag="CheckPoint", active=False, pos=(x, 0, z), rot=(0, yaw, 0),
               components=[trigger(size), comp("PickCheckPoint", fields)], children=[marker()])


def level0():
    """Waking the kids: through the kids' door (its sensor swings it open), then a word with the boy."""
    s = spawn_place("SpawnGrandmotherRoom")
    chain = [
        # Pass-through: the door sensor of House/Doors/KidsDoor opens the leaf as she comes through.
        checkpoint("KidsDoor", "l0door", -1.2, 13.0, {"NextParticle": "#l0talk"}, active=True, size=(1.2, 2.0, 1.6)),
        conversation("WakeTheBoy", "l0talk", -5.4, 15.0, -50, ["#player", "#l0boy"], ["Grandma", "Tom"], [
            "Good morning, sleepyheads! The sun is up.",
            "Five more minutes, Grandma...",
            "Breakfast is nearly ready, and it is pancakes.",
            "Pancakes? I'm up! Lily, wake up!",
        ]),
    ]
    # The kids sit up in bed; the standing pair of the family set is put away when the opening ends.
    kids = obj("KidsInBed", id="l0kids", active=False, children=[
        place("people/boy", "Boy", id="l0boy", pos=(-6.25, 0.1, 15.7), rot=(0, 90, 0), overrides=SEATED,
              components=None) | {"children": [dialogue_camera((0.35, 1.25, 1.5), (12, 195, 0))]},
        place("people/girl", "Girl", pos=(-3.75, 0.1, 15.7), rot=(0, -90, 0), overrides=SEATED),
    ])
    children = flight(0, (-4.5, 0.5, 13.5), (s[0], s[1])) + chain + [kids]
    return level_root(0, children, "Through the kids' door (its sensor opens it), then waking the boy in a conversation that ends the level.")


def level1():
    """Breakfast: the tray from the worktop to the table, the kids sit down, then to the north chair."""
    s = spawn_place("SpawnKitchen")
    table_top = 0.79
    chain = [
        checkpoint("TrayPick", "l1tray", 7.6, 1.35, {
            "b_Pick": True, "PickBrush": "/KitchenProps/Tray", "BrushInHand": "#trayInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l1table"}, active=True),
        checkpoint("TrayOnTable", "l1table", 8.45, 5.0, {
            "b_Drop": True, "PickBrush": "#trayInHand", "BrushInHand": "#l1tableTray",
            "OnItems": ["#l1plates"], "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l1kids"}, size=(1.2, 2, 1.6)),
        obj("KidsSit", id="l1kids", tag="CheckPoint", active=False, pos=(7.0, 0, 3.2),
            components=[trigger((2.4, 2, 1.0)), comp("PlayerSitSuccess", {
                "SitPlayer": "#l1kidsAtTable", "NextParticle": "#l1finish", "OffObjects": ["/Family/Boy", "/Family/Girl"]})],
            children=[marker()]),
        finish("Finish", "l1finish", 7.0, 6.9),
    ]
    props = [
        place("props/tray", "TableTray", id="l1tableTray", active=False, pos=(7.0, table_top, 5.05)),
        obj("Plates", id="l1plates", active=False, children=[
            place("party/cookies", "PlateBoy", pos=(6.4, table_top, 4.75)),
            place("party/cookies", "PlateGirl", pos=(7.6, table_top, 4.75)),
        ]),
        obj("KidsAtTable", id="l1kidsAtTable", active=False, children=[
            place("people/boy", "Boy", pos=(6.4, 0, 4.0), rot=(0, 0, 0), overrides=SEATED),
            place("people/girl", "Girl", pos=(7.6, 0, 4.0), rot=(0, 0, 0), overrides=SEATED),
        ]),
    ]
    children = flight(1, (7.0, 0.8, 3.5), (s[0], s[1])) + chain + props
    return level_root(1, children, "Tray from the worktop to the table, the kids sit, then to the chair at the head of the table.")


SEATED = {"Model": {"Animator": {"RuntimeAnimatorController": "@Seated"}}}


def walker(prefab, name, id, pos, yaw, destination, speed):
    """A character that walks itself to a destination on the navigation grid from the moment it is switched on."""
    return place(prefab, name, id=id, pos=pos, rot=(0, yaw, 0), components=[
        comp("NavMeshAgent", {"Speed": speed, "StoppingDistance": 0.2}),
        comp("NavMeshMove", {"Destination": destination, "speed": speed, "StoppingDistance": 0.5})])


def level2():
    """The school bus: the kids walk to the stop with her, the bus pulls in, they board, it leaves; then home."""
    s = spawn_place("SpawnPorch")
    stop = (-12.0, -7.6)
    halt_x, lane_z = -12.0, -10.25
    # The bus drives in along the westbound lane from the moment the stop's checkpoint comes on, and is at
    # the halt about 3 s after she reaches the stop: then the standing bus takes its place. In the first
    # fade the kids board; the moving bus, switched on again where it stopped, drives off with them aboard.
    incoming_from = 35.0
    bus_in = place("street/bus", "BusDrivingIn", id="l2busMoving", pos=(halt_x + incoming_from - stop[0], 0, lane_z - stop[1]), rot=(0, -90, 0),
                   components=[comp("TranslaeObject", {"forward": True, "speed": 10.0})]) | {"children": [
        obj("KidsAboard", id="l2kidsAboard", active=False, children=[
            place("people/boy", "Boy", pos=(-0.45, 0.55, 1.0), rot=(0, -90, 0), overrides=SEATED),
            place("people/girl", "Girl", pos=(-0.45, 0.55, -0.2), rot=(0, -90, 0), overrides=SEATED)])]}
    chain = [
        checkpoint("ToTheStop", "l2walk", -8.0, -7.5, {"NextParticle": "#l2bus"}, active=True, size=(1.6, 2.0, 2.0), y=0.06),
        obj("BusStop", id="l2bus", tag="CheckPoint", active=False, pos=(stop[0], 0.06, stop[1]), components=[
            trigger((2.0, 2.0, 1.8)), comp("BusTrigger", {
                "GM": "#gm", "NextParticle": "#l2finish", "FadeImage": "#FadeImage",
                # 0, 1: the kids at the stop and 2: the stop's marker, gone once they board; 3: the bus
                # driving (in, then off again); 4: the bus standing at the halt; 5: the kids aboard.
                "ObjecOff": ["#l2boy", "#l2girl", "#l2busMarker", "#l2busMoving", "#l2busAtStop", "#l2kidsAboard"]})],
            children=[place("levels/checkpoint-marker", "Marker", id="l2busMarker", pos=(0, 0.05, 0)), bus_in]),
        finish("Finish", "l2finish", 0.0, -5.4),
    ]
    props = [
        walker("people/boy", "Boy", "l2boy", (-0.6, 0, -2.2), 180, "#l2boyWaits", 3.2),
        walker("people/girl", "Girl", "l2girl", (0.6, 0, -2.2), 180, "#l2girlWaits", 3.0),
        obj("BoyWaits", id="l2boyWaits", pos=(stop[0] - 0.6, 0.06, stop[1] - 0.3)),
        obj("GirlWaits", id="l2girlWaits", pos=(stop[0] + 0.6, 0.06, stop[1] - 0.3)),
        place("street/bus", "BusAtTheStop", id="l2busAtStop", active=False, pos=(halt_x, 0, lane_z), rot=(0, -90, 0)),
    ]
    children = flight(2, (-6.0, 0.5, -6.5), (s[0], s[1] + 6), radius=(20.0, 11.0)) + chain + props
    return level_root(2, children, "The kids walk to the bus stop with her; the bus comes, they board, it goes; then back to the gate.")


def level3():
    """Laundry: the basket from the cleaning room, the clothes from the grandmother's room, back to the machine."""
    s = spawn_place("SpawnKitchen")
    chain = [
        checkpoint("BasketPick", "l3basket", 13.0, 7.4, {
            "b_bpick": True, "PickBrush": "/MorningProps/LaundryBasket", "BrushInHand": "#basketInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l3clothes"}, active=True),
        checkpoint("ClothesPick", "l3clothes", -14.0, 9.6, {
            "b_bpick": True, "PickBrush": "/MorningProps/Clothes", "BrushInHand": "#clothesInBasket",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l3drop"}),
        checkpoint("BasketDrop", "l3drop", 14.0, 4.0, {
            "b_bDrop": True, "PickBrush": "#basketInHand", "BrushInHand": "#l3droppedBasket",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l3finish"}),
        finish("Finish", "l3finish", 12.6, 2.2),
    ]
    props = [obj("DroppedBasket", id="l3droppedBasket", active=False, pos=(14.6, 0, 5.2), children=[
        place("props/laundry-basket", "Basket"), place("props/clothes", "Clothes", pos=(0, 0.3, 0))])]
    children = flight(3, (0.0, 0.5, 8.0), (s[0], s[1]), radius=(20.0, 12.0), height=(16.0, 12.0)) + chain + props
    return level_root(3, children, "Basket, clothes, then the drop by the washing machine.")


def round_button(name, id, label, x, color="#F26B5B", *, onclick=None):
    """A round on-screen button in the style of the action button, bottom right at offset x."""
    button = comp("Button", {"OnClick": onclick} if onclick else None)
    return obj(name, id=id, active=False, components=[
        comp("RectTransform", {"AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "AnchoredPosition": [x, 320], "SizeDelta": [196, 196]}),
        comp("Image", {"Sprite": "@Circle", "Color": "#FFFDF8"}), button,
    ], children=[
        obj(name + "Face", components=[
            comp("RectTransform", {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-16, -16]}),
            comp("Image", {"Sprite": "@Circle", "Color": color, "RaycastTarget": False})]),
        obj(name + "Label", components=[
            comp("RectTransform", {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}),
            comp("Text", {"Value": label, "FontSize": 30, "Bold": True, "Color": "#FFFFFF"})]),
    ])


def level4():
    """The wash: the clothes from the basket into the drum, the door shut (the machine runs), then later the clean pile."""
    s = spawn_place("SpawnKitchen")
    machine = "/House/CleaningRoom/WashingMachine"
    chain = [
        # The basket stands by the cleaning-room door with the dirty clothes in it.
        checkpoint("BasketPick", "l4basket", 13.0, 7.4, {
            "b_bpick": True, "PickBrush": "/MorningProps/LaundryBasket", "BrushInHand": "#basketInHand",
            "OnItems": ["#clothesInBasket"], "OffItems": ["#l4clothesPile"],
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l4in"}, active=True),
        checkpoint("ClothesIn", "l4in", 14.2, 4.0, {
            "b_bDrop": True, "PickBrush": "#basketInHand", "BrushInHand": "#l4emptyBasket",
            "OnItems": ["#l4clothesInDrum"], "OffItems": ["#clothesInBasket"],
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l4close"}),
        obj("CloseTheDoor", id="l4close", tag="CheckPoint", active=False, pos=(14.2, 0, 4.0), components=[
            trigger(), comp("CloseMachineDoor", {
                "CloseDoor": "#l4closeButton", "WashingMachine": machine, "NextParticle": "#l4clean",
                "MachineSound": "@washing-machine"})], children=[marker()]),
        # The press fades the screen: the wash is over when it clears, and the clean clothes lie on the shelf.
        obj("TakeOutClean", id="l4clean", tag="CheckPoint", active=False, pos=(12.0, 0, 1.5), components=[
            trigger(), comp("TaskAfterFade", {
                "ActionButton": "#ActionButton", "Onitems": ["#l4cleanClothes"], "OffItems": ["#l4clothesInDrum"],
                "PlaySound": "@pickup"})], children=[marker()]),
    ]
    props = [
        place("props/clothes", "ClothesPile", id="l4clothesPile", pos=(13.0, 0.3, 8.3)),
        place("props/laundry-basket", "EmptyBasket", id="l4emptyBasket", active=False, pos=(13.6, 0, 5.2)),
        place("props/clothes", "ClothesInDrum", id="l4clothesInDrum", active=False, pos=(15.3, 0.28, 4.0)),
        place("props/clothes", "CleanClothes", id="l4cleanClothes", active=False, pos=(12.0, 0.9, 0.5)),
        obj("MachineButtons", components=[comp("Canvas", {"SortOrder": 1})], children=[
            round_button("CloseDoorButton", "l4closeButton", "Close", -70,
                         onclick=[{"target": "#l4close", "component": "CloseMachineDoor", "method": "DoorClose"}])]),
    ]
    children = flight(4, (14.2, 0.5, 4.0), (s[0], s[1])) + chain + props
    return level_root(4, children, "The basket to the machine, the clothes in, its door shut (the machine runs), then the clean clothes after a fade.")


def level5():
    """The kids' room: three toys into the toy box, then sweep the floor."""
    s = spawn_place("SpawnHall")
    box = (-7.4, 9.0)
    toys = [("Toy2", (-4.0, 11.0), "props/toy-blocks"), ("Toy4", (-6.8, 10.6), "props/toy-car"), ("Toy3", (-6.2, 14.0), "props/teddy")]
    chain = []
    props = []
    for i, (toy, (x, z), prefab) in enumerate(toys):
        nxt = f"#l5toy{i + 1}" if i + 1 < len(toys) else "#l5sweep"
        boxed = f"l5boxed{i}"
        props.append(place(prefab, f"Boxed{toy}", id=boxed, active=False, pos=(box[0] - 0.25 + 0.25 * i, 0.45, box[1] + 0.05), rot=(0, 30 * i, 0)))
        chain.append(checkpoint(f"Pick{toy}", f"l5toy{i}", x, z, {
            "PickBrush": f"/MorningProps/{toy}", "BrushInHand": f"#{boxed}",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": nxt}, active=(i == 0), size=(1.4, 2, 1.4)))
    # Toy1, the ball, is swept into the toy box with the dirt.
    chain.append(checkpoint("SweepFloor", "l5sweep", -5.0, 12.8, {
        "BrushAnim": "@Sweep", "NextParticle": "#l5finish"},
        extra_children=[place("props/dirt", "Dirt", pos=(0, 0, 0))], size=(1.8, 2, 1.8)))
    chain.append(finish("Finish", "l5finish", -2.8, 13.0))
    children = flight(5, (-5.0, 0.5, 12.5), (s[0], s[1])) + chain + props
    return level_root(5, children, "Three toys into the toy box, then sweeping the floor; the ball stays for the kids.")


def level6():
    """The newspaper: from the machine outside the gate, then read it on the porch bench."""
    s = spawn_place("SpawnPorch")
    chain = [
        checkpoint("PaperPick", "l6paper", 3.5, -7.9, {
            "PickBrush": "#l6paperOnMachine", "BrushInHand": "#paperInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l6bench"}, active=True, y=0.06),
        checkpoint("ReadOnBench", "l6bench", -2.6, -1.7, {
            "SitStool": "@Sitt", "PositionSet": "#l6seat", "Success": True}),
    ]
    props = [
        place("props/newspaper", "PaperOnMachine", id="l6paperOnMachine", pos=(3.5, 1.02, -6.95)),
        obj("Seat", id="l6seat", pos=(-2.6, 0, -0.9), rot=(0, 180, 0)),
    ]
    children = flight(6, (1.5, 0.5, -5.0), (s[0], s[1] + 6), radius=(16.0, 7.5)) + chain + props
    return level_root(6, children, "The paper from the machine, then reading on the porch bench; the headlines box comes later.")


def level12():
    """Sweeping: the brush from the kitchen corner, then the kitchen, the living room and the kids' room."""
    s = spawn_place("SpawnHall")
    rooms = [("Kitchen", (5.0, 2.4)), ("LivingRoom", (-7.0, 4.0)), ("KidsRoom", (-5.0, 12.8))]
    chain = [checkpoint("BrushPick", "l12brush", 10.3, 7.8, {
        "PickBrush": "/House/Kitchen/Brush", "BrushInHand": "#brushInHand",
        "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l12sweep0"}, active=True)]
    for i, (room, (x, z)) in enumerate(rooms):
        nxt = f"#l12sweep{i + 1}" if i + 1 < len(rooms) else "#l12finish"
        chain.append(checkpoint(f"Sweep{room}", f"l12sweep{i}", x, z, {"BrushAnim": "@Sweep", "NextParticle": nxt},
                                extra_children=[place("props/dirt", "Dirt")], size=(1.8, 2, 1.8)))
    chain.append(finish("Finish", "l12finish", 0.0, 9.0))
    children = flight(12, (0.0, 0.5, 7.0), (s[0], s[1]), radius=(22.0, 13.0), height=(18.0, 13.0)) + chain
    return level_root(12, children, "The brush, then three rooms swept (each checkpoint's child 1 is its dirt).")


def level11():
    """The car keys from the hall floor to her dressing table, then a change of clothes at the wardrobe."""
    s = spawn_place("SpawnHall")
    chain = [
        checkpoint("KeysPick", "l11keys", 0.6, 8.0, {
            "PickBrush": "#l11keysOnFloor", "BrushInHand": "#keysInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l11drop"}, active=True, size=(1.4, 2, 1.4)),
        checkpoint("KeysOnTable", "l11drop", -14.3, 11.4, {
            "PickBrush": "#keysInHand", "BrushInHand": "#l11keysOnTable",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l11wardrobe"}, size=(1.4, 2, 1.4)),
        # The fade hides the change: her top (the only lilac in the game) gets the checked texture.
        obj("ChangeAtWardrobe", id="l11wardrobe", tag="CheckPoint", active=False, pos=(-10.5, 0, 16.4), components=[
            trigger(), comp("ChangeCloths", {
                "GM": "#gm", "ActionButton": "#ActionButton", "NextParticle": "#l11finish", "PositionSet": "#l11facing",
                "PlayAnimation": "@Pick", "PlayerMaterial": "@lilac", "PlayerTexture": "checks"})], children=[marker()]),
        finish("Finish", "l11finish", -12.0, 13.0),
    ]
    props = [
        place("props/car-keys", "KeysOnFloor", id="l11keysOnFloor", pos=(0.8, 0.0, 8.2), rot=(0, 40, 0)),
        place("props/car-keys", "KeysOnTable", id="l11keysOnTable", active=False, pos=(-15.55, 0.77, 10.9), rot=(0, 70, 0)),
        obj("FacingWardrobe", id="l11facing", pos=(-10.5, 0, 16.4), rot=(0, 0, 0)),
    ]
    children = flight(11, (-8.0, 0.5, 11.0), (s[0], s[1]), radius=(20.0, 12.0), height=(16.0, 12.0)) + chain + props
    return level_root(11, children, "The car keys from the hall to her dressing table, then new clothes at the wardrobe behind a fade.")


def level13():
    """Homework: the snack tray from the worktop to the kids' desk, a word with the boy, then she sits down to help."""
    s = spawn_place("SpawnKitchen")
    chain = [
        checkpoint("TrayPick", "l13tray", 7.6, 1.35, {
            "b_Pick": True, "PickBrush": "/KitchenProps/Tray", "BrushInHand": "#trayInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l13serve"}, active=True),
        checkpoint("ServeTheSnack", "l13serve", -4.1, 9.6, {
            "b_Drop": True, "PickBrush": "#trayInHand", "BrushInHand": "#l13deskTray",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l13talk"}, size=(1.4, 2, 1.4)),
        conversation("AboutHomework", "l13talk", -4.9, 12.9, 0, ["#player", "#l13boy"], ["Grandma", "Tom"], [
            "Here is a snack for you two. How is the homework going?",
            "Not good, Grandma. These sums are really hard.",
            "Eat up first, and then we will do them together.",
            "Thank you, Grandma! Can you sit with us at the desk?",
        ], next="#l13sit"),
        checkpoint("HelpAtTheDesk", "l13sit", -2.1, 10.4, {
            "SitStool": "@Sitt", "PositionSet": "#l13seat", "Success": True}, size=(1.2, 2, 1.4)),
    ]
    props = [
        place("props/tray", "DeskTray", id="l13deskTray", active=False, pos=(-3.35, 0.79, 9.3)),
        obj("Seat", id="l13seat", pos=(-3.0, 0, 10.0), rot=(0, 180, 0)),
        kids_in_room(13),
    ]
    children = flight(13, (0.0, 0.5, 7.0), (s[0], s[1]), radius=(22.0, 13.0), height=(18.0, 13.0)) + chain + props
    return level_root(13, children, "The snack tray to the kids' desk, a conversation about homework, then sitting at the desk to help.")


def kids_in_room(level):
    """The boy (with his close-up) and the girl in the kids' room, put in for the family set when the opening ends."""
    return obj("KidsInRoom", id=f"l{level}kids", active=False, children=[
        place("people/boy", "Boy", id=f"l{level}boy", pos=(-5.4, 0, 14.3), rot=(0, 160, 0)) | {
            "children": [dialogue_camera((0.35, 1.35, 1.5), (8, 195, 0))]},
        place("people/girl", "Girl", pos=(-4.2, 0, 14.5), rot=(0, 200, 0)),
    ])


def level20():
    """Cookies: the ingredients to the oven, the baking behind a fade, then the warm cookies to the kids' room."""
    s = spawn_place("SpawnKitchen")
    chain = [
        checkpoint("IngredientsPick", "l20ingredients", 4.4, 1.35, {
            "PickBrush": "/KitchenProps/Ingredients", "BrushInHand": "#l20bagsByOven",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l20oven"}, active=True),
        # No button: a fade would leave the walking controls hidden for the rest of the chain. She waits by the
        # oven and the cookies come out 4 s later.
        obj("BakeTheCookies", id="l20oven", tag="CheckPoint", active=False, pos=(9.4, 0, 3.0), components=[
            trigger(), comp("TaskAfterFade", {
                "NextCheckPoint": "#l20cookies", "Onitems": ["#l20baked"],
                "OffItems": ["#l20bagsByOven"], "PlaySound": "@pickup"})], children=[marker()]),
        checkpoint("CookiesPick", "l20cookies", 9.0, 1.35, {
            "b_Pick": True, "PickBrush": "#l20baked", "BrushInHand": "#trayInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l20serve"}),
        checkpoint("ServeTheCookies", "l20serve", -4.1, 9.6, {
            "b_Drop": True, "PickBrush": "#trayInHand", "BrushInHand": "#l20deskCookies",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l20talk"}, size=(1.4, 2, 1.4)),
        conversation("CookieTime", "l20talk", -4.9, 12.9, 0, ["#player", "#l20boy"], ["Grandma", "Tom"], [
            "Surprise! I baked cookies for you, still warm from the oven.",
            "Cookies! They smell wonderful, Grandma.",
            "They are on your desk. Share them with your sister.",
            "We will! You are the best, Grandma!",
        ]),
    ]
    props = [
        place("props/grocery-bags", "BagsByOven", id="l20bagsByOven", active=False, pos=(9.0, 0.91, 0.45)),
        place("party/cookies", "BakedCookies", id="l20baked", active=False, pos=(9.6, 0.91, 0.45)),
        obj("DeskCookies", id="l20deskCookies", active=False, children=[
            place("props/tray", "Tray", pos=(-3.35, 0.79, 9.3)), place("party/cookies", "Cookies", pos=(-3.35, 0.82, 9.3))]),
        kids_in_room(20),
    ]
    children = flight(20, (7.0, 0.5, 2.0), (s[0], s[1])) + chain + props
    return level_root(20, children, "The ingredients to the oven, baking behind a fade, the cookies to the kids' desk, then their conversation.")


def level23():
    """After school: a word with the kids about their day, then the brush and the kitchen swept in two places."""
    s = spawn_place("SpawnKitchen")
    spots = [("ByTheWorktop", (5.0, 2.4)), ("ByTheTable", (4.0, 6.8))]
    chain = [
        # Pass-through at the kids' door (its sensor opens it); the kids are in their room once the opening ends.
        checkpoint("KidsDoor", "l23door", -1.2, 13.0, {"NextParticle": "#l23talk"}, active=True, size=(1.2, 2.0, 1.6)),
        conversation("TheirDay", "l23talk", -4.9, 12.9, 0, ["#player", "#l23boy"], ["Grandma", "Tom"], [
            "Welcome home, you two! How was your day at school?",
            "Great! We painted pictures, and I won a race at break.",
            "Well done! Now I must clean up the mess in the kitchen.",
            "Sorry about the crumbs, Grandma. We were hungry!",
        ], next="#l23brush"),
        checkpoint("BrushPick", "l23brush", 10.3, 7.8, {
            "PickBrush": "/House/Kitchen/Brush", "BrushInHand": "#brushInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l23sweep0"}),
    ]
    for i, (name, (x, z)) in enumerate(spots):
        nxt = f"#l23sweep{i + 1}" if i + 1 < len(spots) else "#l23finish"
        chain.append(checkpoint(f"Sweep{name}", f"l23sweep{i}", x, z, {"BrushAnim": "@Sweep", "NextParticle": nxt},
                                extra_children=[place("props/dirt", "Dirt")], size=(1.8, 2, 1.8)))
    chain.append(finish("Finish", "l23finish", 6.0, 8.0))
    children = flight(23, (0.0, 0.5, 8.0), (s[0], s[1]), radius=(20.0, 12.0), height=(16.0, 12.0)) + chain + [kids_in_room(23)]
    return level_root(23, children, "The kids' conversation about their day, then the brush and two swept spots in the kitchen.")


def level30():
    """The Christmas cake: the ingredients to the oven, the baking wait on a black screen, then the cake to the table."""
    s = spawn_place("SpawnKitchen")
    chain = [
        checkpoint("IngredientsPick", "l30ingredients", 4.4, 1.35, {
            "PickBrush": "/KitchenProps/Ingredients", "BrushInHand": "#l30bagsByOven",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l30oven"}, active=True),
        checkpoint("AtTheOven", "l30oven", 9.4, 3.0, {"NextParticle": "#l30baking"}),
        # Switched on by the oven's checkpoint: fades to black, shows the wait, swaps the bags for the cake.
        obj("CakeBaking", id="l30baking", active=False, pos=(9.4, 0, 3.0), components=[comp("FadeWait", {
            "FadeImage": "#FadeImage", "WaitText": "#l30waitText", "InstructionString": "the cake is baking",
            "NextParticle": "#l30cake", "OnItems": ["#l30cakeOnCounter"], "OffItems": ["#l30bagsByOven"], "wait": 4.0})]),
        checkpoint("CakePick", "l30cake", 9.6, 1.35, {
            "PickBrush": "#l30cakeOnCounter", "BrushInHand": "#l30cakeOnTable",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l30finish"}),
        finish("Finish", "l30finish", 8.45, 5.0),
    ]
    props = [
        place("props/grocery-bags", "BagsByOven", id="l30bagsByOven", active=False, pos=(9.0, 0.91, 0.45)),
        place("party/cake", "CakeOnCounter", id="l30cakeOnCounter", active=False, pos=(9.6, 0.91, 0.45)),
        place("party/cake", "CakeOnTable", id="l30cakeOnTable", active=False, pos=(7.0, 0.79, 5.0)),
        # Above the fade (its canvas sorts at 20), so the words show on the black screen.
        obj("WaitCanvas", components=[comp("Canvas", {"SortOrder": 21})], children=[
            obj("WaitText", id="l30waitText", active=False, components=[
                comp("RectTransform", {"AnchorMin": [0, 0.4], "AnchorMax": [1, 0.6], "SizeDelta": [0, 0]}),
                comp("Text", {"Value": "", "FontSize": 54, "Bold": True, "Color": "#FFFFFF"})])]),
    ]
    children = flight(30, (7.0, 0.5, 2.0), (s[0], s[1])) + chain + props
    return level_root(30, children, "The cake ingredients to the oven, the baking on a black screen, then the cake to the kitchen table.")


def level21():
    """The birthday: the balloons from the hall and the garland from its box put up in the living room."""
    s = spawn_place("SpawnHall")
    chain = [
        checkpoint("BalloonsPick", "l21balloons", 0.6, 8.0, {
            "PickBrush": "#l21balloonsInHall", "BrushInHand": "#l21balloonsUp",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l21garland"}, active=True, size=(1.4, 2, 1.4)),
        checkpoint("GarlandUp", "l21garland", -9.0, 6.6, {
            "PickBrush": "#l21garlandBox", "BrushInHand": "#l21garlandHung",
            "OnItems": ["#l21balloonsSpin"], "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l21finish"},
            size=(1.6, 2, 1.4)),
        finish("Finish", "l21finish", -9.0, 2.6),
    ]
    props = [
        place("party/balloons", "BalloonsInHall", id="l21balloonsInHall", pos=(1.3, 0, 8.4)),
        place("party/balloons", "BalloonsUp", id="l21balloonsUp", active=False, pos=(-13.5, 0, 6.8)),
        # Once the room is decorated, a second bunch by the sofa turns for a moment before settling.
        place("party/balloons", "BalloonsBySofa", id="l21balloonsSpin", active=False, pos=(-6.5, 0, 1.2),
              components=[comp("RotateAfterWait", {"WaitTime": 2.0, "speed": 2.0, "y": 90})]),
        place("party/gift", "GarlandBox", id="l21garlandBox", pos=(-9.0, 0, 7.4)),
        place("party/garland", "GarlandHung", id="l21garlandHung", active=False, pos=(-9.0, 2.3, 7.85)),
    ]
    children = flight(21, (-9.0, 0.5, 5.0), (s[0], s[1]), radius=(20.0, 12.0), height=(16.0, 12.0)) + chain + props
    return level_root(21, children, "The balloons from the hall, the garland up in the living room, a bunch of balloons turning, then the sofa.")


def level32():
    """Christmas drinks: the tray from the sideboard, a drink for each of three guests, the tray left on the table."""
    s = spawn_place("SpawnDiningHall")
    top = 0.79
    # guest (x, z, yaw), where she serves from (x, z), where the drink is put on the table (x, z)
    guests = [((5.2, 12.0, 90), (6.2, 12.0), (7.6, 13.55)), ((9.0, 12.6, 180), (9.0, 11.6), (9.0, 13.55)),
              ((12.8, 12.0, -90), (11.8, 12.0), (10.4, 13.55))]
    chain = [checkpoint("DrinksPick", "l32tray", 14.6, 10.5, {
        "b_Pick": True, "PickBrush": "#l32drinksOnSideboard", "BrushInHand": "#trayInHand",
        "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l32serve0"}, active=True)]
    props = [place("party/drinks", "DrinksOnSideboard", id="l32drinksOnSideboard", pos=(15.6, 0.91, 10.5)),
             place("props/tray", "EmptyTray", id="l32emptyTray", active=False, pos=(9.0, top, 14.25))]
    for i, ((gx, gz, yaw), (sx, sz), (dx, dz)) in enumerate(guests):
        last = i == len(guests) - 1
        nxt = "#l32finish" if last else f"#l32serve{i + 1}"
        # The first two serves hand over a drink with the tray still held; the last one puts the tray down.
        fields = {"b_Drop": True, "PickBrush": "#trayInHand", "BrushInHand": "#l32emptyTray", "OnItems": [f"#l32drink{i}"]} if last else {
            "PickBrush": f"#l32handed{i}", "BrushInHand": f"#l32drink{i}"}
        chain.append(checkpoint(f"ServeGuest{i + 1}", f"l32serve{i}", sx, sz, fields | {
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": nxt}, size=(1.4, 2, 1.4)))
        props += [place(f"people/guest-{i + 1}", f"Guest{i + 1}", pos=(gx, 0, gz), rot=(0, yaw, 0)),
                  goods(f"Drink{i + 1}", f"l32drink{i}", ["#F2A33A", "#D8434B", "#F4E27A"][i], (0.07, 0.14, 0.07), (dx, top + 0.07, dz), active=False)]
        if not last: props.append(obj(f"Handed{i + 1}", id=f"l32handed{i}"))
    chain.append(finish("Finish", "l32finish", 9.0, 10.2))
    children = flight(32, (9.5, 0.5, 12.5), (s[0], s[1])) + chain + props
    return level_root(32, children, "The drinks tray from the sideboard, a drink for each of three guests, then the tray on the table.")


def level28():
    """The new setup: a word with each of the kids, then a side view of the living room before the decorating."""
    s = spawn_place("SpawnHall")
    chain = [
        checkpoint("KidsDoor", "l28door", -1.2, 13.0, {"NextParticle": "#l28boyTalk"}, active=True, size=(1.2, 2.0, 1.6)),
        conversation("AskTheBoy", "l28boyTalk", -4.9, 12.9, 0, ["#player", "#l28boy"], ["Grandma", "Tom"], [
            "I want to change the living room for the party. Will you help me?",
            "Yes! Can we hang balloons everywhere?",
            "Balloons and a garland too. Let us ask your sister.",
            "Lily loves decorating. She will say yes!",
        ], next="#l28girlTalk"),
        conversation("AskTheGirl", "l28girlTalk", -4.2, 13.2, 0, ["#player", "#l28girl"], ["Grandma", "Lily"], [
            "Lily, will you help us decorate the house?",
            "Oh yes, Grandma! I will make paper stars.",
            "Wonderful. Come and see how the living room looks now.",
            "We will make it the best room in the house!",
        ], next="#l28view"),
        # The walking camera glides to the side view over the living room; the walking controls stay off
        # and the level ends from the same spot.
        obj("SideView", id="l28view", tag="CheckPoint", active=False, pos=(-6.0, 0, 6.0), components=[
            trigger(), comp("ChangeAngle", {"GM": "#gm", "NextParticle": "#l28end", "CameraAngle": 0})], children=[marker()]),
        obj("TakeItIn", id="l28end", tag="CheckPoint", active=False, pos=(-6.0, 0, 6.0), components=[
            trigger(), comp("TaskAfterFade", {})], children=[marker()]),
    ]
    kids = obj("KidsInRoom", id="l28kids", active=False, children=[
        place("people/boy", "Boy", id="l28boy", pos=(-5.4, 0, 14.3), rot=(0, 160, 0)) | {
            "children": [dialogue_camera((0.35, 1.35, 1.5), (8, 195, 0))]},
        place("people/girl", "Girl", id="l28girl", pos=(-4.2, 0, 14.5), rot=(0, 200, 0)) | {
            "children": [dialogue_camera((0.35, 1.35, 1.5), (8, 195, 0))]},
    ])
    props = [kids, obj("SideViewPoint", id="l28sideView", pos=(-2.8, 2.6, 1.0), rot=(25, -55, 0))]
    children = flight(28, (-5.0, 0.5, 10.0), (s[0], s[1]), radius=(20.0, 12.0), height=(16.0, 12.0)) + chain + props
    return level_root(28, children, "A word with each of the kids about decorating, then a side view of the living room ends the level.")


def level14():
    """The doorbell (rung at load): to the front door (its sensor opens it), then a word with the visitor on the porch."""
    s = LEVEL_SPAWNS[14]
    chain = [
        checkpoint("OpenTheDoor", "l14door", 0.0, 0.6, {"NextParticle": "#l14talk"}, active=True, size=(1.6, 2.0, 1.2)),
        conversation("GreetTheVisitor", "l14talk", 0.0, -0.9, 180, ["#player", "#l14visitor"], ["Grandma", "Mrs. Hale"], [
            "Hello! Oh, what a nice surprise.",
            "Good morning! The postman left this parcel at my house. It's for you.",
            "How kind of you to bring it over. Would you like a cup of tea?",
            "Another day, dear, I'm on my way to the shop. Have a lovely day!",
        ], size=(1.6, 2.0, 1.2)),
    ]
    visitor = place("people/visitor", "Visitor", id="l14visitor", pos=(0.0, 0, -2.2), rot=(0, 0, 0)) | {
        "children": [dialogue_camera((0.35, 1.55, 1.6), (8, 195, 0)),
                     place("party/gift", "Parcel", pos=(0.25, 0.85, 0.3))]}
    children = flight(14, (0.0, 0.5, -1.0), (s[0], s[1])) + chain + [visitor]
    return level_root(14, children, "The doorbell, the front door (its sensor opens it), then the visitor's conversation ends the level.")


GOODS = [("Cereal", "#E9B949", (0.26, 0.34, 0.1)), ("Milk", "#F4F4F0", (0.18, 0.3, 0.18)), ("Apples", "#D85B4A", (0.3, 0.16, 0.22))]


def goods(name, id, color, size, pos, *, active=True):
    return obj(name, id=id, active=active, pos=pos, scale=list(size),
               components=[comp("MeshRenderer", {"Mesh": "Box", "Material": {"Color": color}})])


def level8():
    """The groceries: in at the door, a cart, something from three shelves, then to the till."""
    s = spawn_place("SpawnMarketOutside")
    shelves = [("ShelfA", (16.0, -32.2), (16.0, -31.55)), ("ShelfB", (28.0, -32.2), (28.0, -31.55)), ("BackShelves", (22.0, -42.2), (22.0, -42.85))]
    chain = [
        obj("MarketDoor", id="l8door", tag="CheckPoint", active=True, pos=(22.0, 0.03, -22.7), components=[
            trigger((2.6, 2.0, 1.2)), comp("EnterMarket", {
                "GameManage": "#gm", "NextParticle": "#l8cart", "Market": "#marketInterior",
                # The shopper by the door goes in ahead of her; two more are inside.
                "EnvObject": ["#l8shopperOutside", "#l8shopperInside", "#l8shopperBack"],
                "PlayerPos": spot_ref("MarketDoorInside")})], children=[marker()]),
        checkpoint("CartPick", "l8cart", 24.5, -25.9, {
            "CartPush": True, "PickBrush": "/MarketInterior/Cart", "BrushInHand": "#cartInHand",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": "#l8shelf0"}, y=0.05),
    ]
    props = []
    for i, ((shelf, (x, z), item), (name, color, size)) in enumerate(zip(shelves, GOODS)):
        nxt = f"#l8shelf{i + 1}" if i + 1 < len(shelves) else "#l8finish"
        chain.append(checkpoint(f"Pick{name}", f"l8shelf{i}", x, z, {
            "PickBrush": f"#l8{name.lower()}", "BrushInHand": f"#cartGoods{i}",
            "PlayAnimation": "@Pick", "PickSound": "@pickup", "NextParticle": nxt}, y=0.05, size=(1.6, 2.0, 1.2)))
        props.append(goods(name, f"l8{name.lower()}", color, size, (item[0], 1.05 + size[1] / 2, item[1])))
    chain.append(finish("Finish", "l8finish", 15.0, -28.8, y=0.05))
    props += [
        place("people/guest-2", "ShopperOutside", id="l8shopperOutside", pos=(23.6, 0.03, -21.6), rot=(0, 200, 0)),
        place("people/guest-2", "ShopperInside", id="l8shopperInside", active=False, pos=(20.0, 0.05, -38.0), rot=(0, 90, 0)),
        place("people/guest-3", "ShopperBack", id="l8shopperBack", active=False, pos=(25.5, 0.05, -41.8), rot=(0, 180, 0)),
    ]
    children = flight(8, (22.0, 0.5, -27.0), (s[0], s[1]), radius=(18.0, 9.0)) + chain + props
    return level_root(8, children, "In at the market door, a cart, goods from three shelves into it, then to the till.")


def level9():
    """The bill: the cashier tells the total, cash from the machine (world/hud-atm.json goes on to the till), pay, out."""
    s = spawn_place("SpawnMarket")
    till_belt = (15.2, 0.95, -27.45)
    chain = [
        conversation("TheBill", "l9bill", 15.0, -28.8, 0, ["#player", "#l9cashier"], ["Grandma", "Cashier"], [
            "Hello! I'd like to pay for these, please.",
            "Good morning! That comes to 48.50.",
            "Oh dear, I don't have that much cash on me.",
            "No problem, there is a cash machine by the east wall.",
        ], next="#atm", size=(1.6, 2.0, 1.2)) | {"active": True},
        # The press pays: the goods go into a bag and the purse shows what is left.
        # The cash machine (world/hud-atm.json) switches on the step with id AtmNext.
        checkpoint("PayAtTheTill", "AtmNext", 15.0, -28.8, {
            "ActionButton": "#ActionButton", "PickBrush": "#l9goods", "BrushInHand": "#l9bags",
            "OnItems": ["#MoneyCanvas"], "PlayAnimation": "@Pick", "PickSound": "@buy", "NextParticle": "#l9finish"},
            y=0.05, size=(1.6, 2.0, 1.2)),
        finish("Finish", "l9finish", 22.0, -25.9, y=0.05),
    ]
    props = [
        # The market's own cashier is put away when the opening ends; this one, in the same place, talks.
        place("people/cashier", "Cashier", id="l9cashier", pos=(15.0, 0.05, -26.5), rot=(0, 180, 0)) | {
            "children": [dialogue_camera((-0.35, 1.6, 1.5), (8, 165, 0))]},
        obj("Goods", id="l9goods", children=[
            goods(name, None, color, size, (till_belt[0] - 0.4 + 0.4 * i, till_belt[1] + size[1] / 2, till_belt[2]))
            for i, (name, color, size) in enumerate(GOODS)]),
        place("props/grocery-bags", "Bags", id="l9bags", active=False, pos=(14.0, 0.95, -27.45)),
    ]
    children = flight(9, (15.0, 0.5, -28.0), (s[0], s[1]), radius=(15.0, 7.0)) + chain + props
    return level_root(9, children, "The cashier's bill, cash from the machine, paying at the till, then out of the door.")


def level16():
    """Football with the kids: walk up to them, then four passes with the action button, two to each."""
    s = spawn_place("SpawnPark")
    ground = 0.03
    spot = (-19.0, -35.5)
    kids = [(-16.0, -43.5), (-22.0, -43.5)]

    def facing(frm, to):
        return math.degrees(math.atan2(to[0] - frm[0], to[1] - frm[1]))

    middle = ((kids[0][0] + kids[1][0]) / 2, kids[0][1])
    game = obj("PlayFootball", id="l16game", tag="CheckPoint", active=True, pos=(spot[0], ground, spot[1] + 1.5), components=[
        trigger((2.4, 2.0, 1.6)), comp("Foo2BallScrip2", {
            "GM": "#gm", "ActionButton": "#ActionButton", "PlayerKickPosition": "#l16spot", "KickAnim": "@Kick",
            "Ball": "#l16ball", "KidsPlayer": ["#l16boy", "#l16girl"], "Camera": ["#moveCamera", "#l16camera"]})],
        children=[marker()])
    props = [
        obj("KickSpot", id="l16spot", pos=(spot[0], ground, spot[1]), rot=(0, facing(spot, middle), 0)),
        place("people/boy", "Boy", id="l16boy", pos=(kids[0][0], ground, kids[0][1]), rot=(0, facing(kids[0], spot), 0)),
        place("people/girl", "Girl", id="l16girl", pos=(kids[1][0], ground, kids[1][1]), rot=(0, facing(kids[1], spot), 0)),
        # The ball rolls by its mover, homing on whoever is to get it; its first child spins.
        obj("Ball", id="l16ball", pos=(spot[0], ground, spot[1] - 0.7), components=[
            comp("Rigidbody", {"UseGravity": False, "IsKinematic": True, "Mass": 0.45}),
            comp("TranslaeObject", {"forward": True, "speed": 2.0}, enabled=False)], children=[
            obj("Spin", pos=(0, 0.11, 0), components=[comp("RotateCar", {"speed": 6.0, "x": 90}, enabled=False)], children=[
                obj("Leather", scale=[0.22, 0.22, 0.22], components=[comp("MeshRenderer", {"Mesh": "Sphere", "Material": {"Color": "#FFFFFF"}})]),
                obj("Band", scale=[0.228, 0.05, 0.228], components=[comp("MeshRenderer", {"Mesh": "Sphere", "Material": {"Color": "#222222"}})])])]),
        # Behind and above the kicking spot, looking down the field at the kids.
        obj("FieldCamera", id="l16camera", tag="CutSceneCamera", active=False, pos=(spot[0] + 1.5, 4.2, spot[1] + 5.5), rot=(24, 190, 0),
            components=[comp("Camera", {"Depth": 2})]),
    ]
    children = flight(16, (-19.0, 0.5, -39.5), (s[0], s[1])) + [game] + props
    return level_root(16, children, "Walk up to the kids, then four passes of the ball with the action button.")


RUNNING = {"Model": {"Animator": {"RuntimeAnimatorController": "@RaceChild"}}}


def level18():
    """The kids' race: the start button by the start line, then she watches from the finish and cheers."""
    s = spawn_place("SpawnPark")
    ground = 0.03
    start_x, lanes = -33.0, [-22.4, -23.1, -23.9, -24.6]
    runners = [("people/boy", 2.1), ("people/girl", 1.95), ("people/boy", 1.8), ("people/girl", 1.7)]
    racers, waiting = [], []
    for i, ((prefab, speed), z) in enumerate(zip(runners, lanes)):
        racers.append(place(prefab, f"Runner{i + 1}", id=f"l18run{i}", active=False, pos=(start_x, ground, z), rot=(0, 90, 0),
                            overrides=RUNNING, components=[comp("TranslaeObject", {"forward": True, "speed": speed})]))
        waiting.append(place(prefab, f"Waiting{i + 1}", id=f"l18wait{i}", pos=(-31.5 + 0.8 * i, ground, -20.9), rot=(0, 180, 0)))
    race = obj("StartTheRace", id="l18race", tag="CheckPoint", active=True, pos=(-30.3, ground, -19.9), components=[
        trigger((2.4, 2.0, 1.6)), comp("RaceKids", {
            "GM": "#gm", "b_RaceKids": "#ActionButton", "PlayerKickPosition": "#l18watch", "PlayerCheersUp": "@Cheer",
            # 0-3 the runners, 4 the spectator at the finish; off: the kids waiting by the start and its flag.
            "Onobject": [f"#l18run{i}" for i in range(4)] + ["#l18spectator"],
            "OffObject": [f"#l18wait{i}" for i in range(4)] + ["#l18flag"]})],
        children=[marker(), obj("StartFlag", id="l18flag", pos=(0.9, 0, 0.3), children=[
            obj("Pole", pos=(0, 0.7, 0), scale=[0.04, 1.4, 0.04], components=[comp("MeshRenderer", {"Mesh": "Box", "Material": {"Color": "#DDDDDD"}})]),
            obj("Cloth", pos=(0.2, 1.25, 0), scale=[0.4, 0.28, 0.02], components=[comp("MeshRenderer", {"Mesh": "Box", "Material": {"Color": "#F26B5B"}})])])])
    props = [
        obj("WatchSpot", id="l18watch", pos=(-7.6, ground, -20.8), rot=(0, -115, 0)),
        place("people/guest-1", "Spectator", id="l18spectator", active=False, pos=(-10.6, ground, -20.0), rot=(0, -100, 0)),
    ] + racers + waiting
    children = flight(18, (-21.0, 0.5, -23.5), (s[0], s[1])) + [race] + props
    return level_root(18, children, "The start button by the start line; the kids run the track while she watches from the finish and cheers.")


def level33():
    """The party dance: onto the dance floor with the guests, then five dances, one per press of a dance button."""
    s = spawn_place("SpawnDiningHall")
    floor = (9.0, 11.0)
    dance = "#l33dance"
    buttons = [round_button(f"Dance{name}", f"l33button{i}", name, -70 - 226 * i, color,
                            onclick=[{"target": dance, "component": "DoTheDance", "method": "Dance"}]) | {"active": True}
               for i, (name, color) in enumerate([("Sway", "#F26B5B"), ("Twist", "#3C7DBE"), ("Hop", "#4CAF6A")])]
    chain = [
        checkpoint("DanceFloor", "l33floor", floor[0], floor[1], {"NextParticle": dance, "PositionSet": "#l33facing"}, active=True, size=(2.0, 2.0, 2.0)),
    ]
    guests = [(f"people/guest-{i + 1}", (floor[0] + dx, floor[1] + dz), yaw) for i, (dx, dz, yaw) in
              enumerate([(-1.6, -0.4, 75), (1.6, -0.4, -75), (0.0, -1.9, 0)])]
    props = [
        obj("Facing", id="l33facing", pos=(floor[0], 0, floor[1]), rot=(0, 0, 0)),
        *[place(prefab, f"Dancer{i + 1}", id=f"l33guest{i}", pos=(x, 0, z), rot=(0, yaw, 0)) for i, (prefab, (x, z), yaw) in enumerate(guests)],
        obj("TheDance", id="l33dance", active=False, components=[comp("DoTheDance", {
            "Anims": [f"@Dance{i}" for i in range(1, 6)], "DanceButtons": "#l33buttons",
            "OtherPlayers": [f"#l33guest{i}" for i in range(3)], "Player": "/Player/Grandmother",
            "RotateCameraObjects": ["#l33camera", "#l33lights"]})]),
        # Circles the floor from above the walls once the first dance starts.
        obj("DanceCamera", id="l33camera", active=False, pos=(floor[0], 3.4, floor[1] - 4.8), rot=(28, 0, 0), components=[
            comp("Camera", {"Depth": 2}), comp("RotateCamera", {"target": "#l33centre"})]),
        obj("FloorCentre", id="l33centre", pos=(floor[0], 1.0, floor[1])),
        obj("PartyLights", id="l33lights", active=False, pos=(floor[0], 2.6, floor[1]), children=[
            obj("Spin", components=[comp("RotateCar", {"speed": 2.0, "x": 0, "y": 90, "z": 0})], children=[
                obj(f"Light{i}", pos=(0.6 * math.cos(i * 2.094), 0, 0.6 * math.sin(i * 2.094)), scale=[0.25, 0.25, 0.25],
                    components=[comp("MeshRenderer", {"Mesh": "Sphere", "Material": "@Marker"})]) for i in range(3)])]),
        obj("DanceButtonsCanvas", components=[comp("Canvas", {"SortOrder": 1})], children=[
            obj("DanceButtons", id="l33buttons", active=False, children=buttons)]),
    ]
    children = flight(33, (floor[0], 0.5, floor[1]), (s[0], s[1])) + chain + props
    return level_root(33, children, "Onto the dance floor with three guests, then five dances, one per press of a dance button.")


def runaway(prefab, name, id, x, z, yaw, speed):
    """A child who backs away running when she comes close; child 0 runs, child 1 is the caught pose."""
    ground = 0.03
    return obj(name, id=id, tag="Family", pos=(x, ground, z), rot=(0, yaw, 0), components=[
        comp("CharacterController", {"Center": [0, 0.65, 0], "Height": 1.3, "Radius": 0.25}),
        # Where the bot and the minimap see the child; the catch switches it off.
        trigger((0.8, 1.4, 0.8)),
        comp("RunFromPlayer", {"Player": "#player", "mainModel": f"#{id}Run", "MoveSpeed": speed, "MaxDist": 10, "MinDist": 3}),
    ], children=[
        place(prefab, "Running", id=f"{id}Run", overrides=RUNNING),
        place(prefab, "Caught", active=False),
        marker(),
    ])


def level17():
    """Catch the kids in the play area: they back away running; her reach (on the player) catches them."""
    s = spawn_place("SpawnPark")
    props = [
        runaway("people/boy", "Boy", "l17boy", -10.0, -33.5, -90, 3.0),
        runaway("people/girl", "Girl", "l17girl", -9.0, -40.0, -90, 2.8),
    ]
    children = flight(17, (-9.5, 0.5, -36.5), (s[0], s[1])) + props
    return level_root(17, children, "Catch the two kids in the play area; her reach (CatchReach on the player) is switched on when the opening ends.")


CHAINS = {0: level0, 11: level11, 13: level13, 20: level20, 23: level23, 30: level30, 21: level21, 32: level32, 28: level28, 1: level1, 2: level2, 3: level3, 4: level4, 5: level5, 6: level6, 8: level8, 9: level9, 12: level12, 14: level14, 16: level16, 17: level17, 18: level18, 33: level33}


def spawn_of(level):
    return CHAIN_SPAWNS[level] if level in CHAIN_SPAWNS else SIMPLE[level][0]


# ---------------------------------------------------------------- the wiring
# Scene changes when each opening ends: the street comes up for the levels that walk out to it.
ENV_CHANGE = {28: {"AfterOnEnv": ["#l28kids"], "AfterOffEnv": ["#family"]}, 30: {"AfterOffEnv": ["/KitchenProps/Cookies"]}, 23: {"AfterOnEnv": ["#l23kids"], "AfterOffEnv": ["#family"]}, 20: {"AfterOnEnv": ["#l20kids"], "AfterOffEnv": ["#family", "/KitchenProps/Cookies"]}, 13: {"AfterOnEnv": ["#l13kids"], "AfterOffEnv": ["#family"]}, 17: {"AfterOnEnv": ["#catchReach"]}, 9: {"AfterOffEnv": ["/MarketInterior/Cashier"]}, 0: {"AfterOnEnv": ["#l0kids"], "AfterOffEnv": ["#family"]}, 2: {"AfterOnEnv": ["#outdoors"]}, 6: {"AfterOnEnv": ["#outdoors"]}, 12: {"AfterOffEnv": ["#mess"]}}


def gameplay():
    per = range(LEVELS)
    gm_fields = {
        "Levels": [f"#level{i}" for i in per],
        "PlayerSpawnPosition": [f"#spawn{i}" for i in per],
        # 0 outdoors, 1 house, 2 mess, 3 laundry and toys, 4 family, 5 unused, 6 kitchen props, 7 market interior
        "EnvObjects": ["#outdoors", "#house", "#mess", "#morningProps", "#family", "#unusedEnv", "#kitchenProps", "#marketInterior"],
        "CarPosition": [spot_ref(f"CarPosition{i}") for i in range(4)],
        "PlayerDropPosition": [spot_ref(n) for n in ("PlayerDropHome", "PlayerDropMarket", "PlayerDropPark")],
        "LevelsWayPoints": [f"#path{i}" for i in per],
        "EnvChange": [ENV_CHANGE.get(i, {}) for i in per],
        "CarPlayer": "#playerCar",
        "WashingMachine": "/House/CleaningRoom/WashingMachine",
        "MiniMap": "#MiniMap",
        "MarketFurniture": "#marketFurniture",
        "RCCCamera": "#rccCamera",
        "MoveCamera": "#moveCamera",
        "WayPointCamera": "#wayPointCamera",
        "DoorBell": "@doorbell",
        "PlayerRunAnimator": "@RaceChild",
        "HornSound": "@horn",
        "ButtonSound": "@click",
        # The interface (content/world/HUD.md).
        "InfoBox": "#InfoBox", "InfoText": "#InfoText", "b_SkipCutScene": "#SkipCutScene", "FadeImage": "#FadeImage",
        "Joystick": "#Joystick", "SprintButton": "#SprintButton", "TrackPad": "#TrackPad",
        "ButonsCanvas": "#ButonsCanvas", "MapCanvas": "#MapCanvas", "RCCCanvas": "#RCCCanvas",
        "SuccessBox": "#SuccessBox", "SuccessBanner": "#SuccessBanner", "SuccessBoxFinal": "#SuccessBoxFinal",
        "FailedBox": "#FailedBox", "PauseBox": "#PauseBox", "SkipBox": "#SkipBox", "RateBox": "#RateBox",
        "RccControlspopup": "#RccControlspopup", "ControlsButto": ["#RccHelpClose", "#RccHelpSteer", "#RccHelpPedals"],
    }
    manager = obj("GameManager", id="gm", components=[
        comp("AudioSource", {"PlayOnAwake": False}),
        comp("PlayerActive", {"Player": "#player", "PlayerModel": ["/Player/Grandmother", "/Player/Grandmother24", "/Player/GrandmotherDressed"]}),
        comp("GameManager", gm_fields),
        comp("TriggerScript"),
    ], children=[obj("UnusedEnv", id="unusedEnv", active=False)])

    spawn = SPOTS["SpawnGrandmotherRoom"]
    carry = [
        place("props/tray", "TrayInHand", id="trayInHand", active=False, pos=(0, 1.0, 0.42)),
        obj("BasketInHand", id="basketInHand", active=False, pos=(0, 0.72, 0.45), children=[
            place("props/laundry-basket", "Basket"),
            place("props/clothes", "ClothesInBasket", id="clothesInBasket", active=False, pos=(0, 0.25, 0))]),
        place("props/brush", "BrushInHand", id="brushInHand", active=False, pos=(0.32, 0, 0.35)),
        # Pushed in front of her; the goods of the shelf picks appear in it.
        place("market/cart", "CartInHand", id="cartInHand", active=False, pos=(0, 0, 0.85)) | {"children": [
            goods(name, f"cartGoods{i}", color, size, (x, 0.85 + size[1] / 2, z), active=False)
            for i, ((name, color, size), (x, z)) in enumerate(zip(GOODS, [(-0.12, 0.2), (0.13, -0.05), (0.0, -0.28)]))]},
        place("props/car-keys", "KeysInHand", id="keysInHand", active=False, pos=(0.25, 0.95, 0.3)),
        place("props/newspaper", "PaperInHand", id="paperInHand", active=False, pos=(0.2, 1.05, 0.38), rot=(-60, 0, 0)),
    ]
    player = obj("Player", id="player", tag="Player", pos=(spawn[0], 0, spawn[1]), rot=(0, spawn[2], 0), components=[
        comp("CharacterController", {"Center": [0, 0.85, 0], "Height": 1.7, "Radius": 0.3}),
        comp("PlayerMove"),
        comp("PlayerInputControllerC"),
        comp("PlayerAnimationC", {"b_Animator": True}),
        # The fixed side views of ChangeAngle tasks, by index: 0 the living room (level 28).
        comp("SideAngleCamera", {"MainCamera": "#moveCamera", "CameraPoints": ["#l28sideView"], "TempPosition": "#sideViewTemp"}),
    ], children=[
        # Child 0 is the success camera: above the walls (3 m) in front of the grandmother, looking down at her,
        # so no wall stands between them wherever the level ends.
        obj("SuccessCamera", active=False, pos=(0, 4.2, 2.0), rot=(58, 180, 0), components=[comp("Camera", {"Depth": 3})]),
        place("people/grandmother", "Grandmother"),
        place("people/grandmother-24", "Grandmother24", active=False),
        place("people/grandmother-dressed", "GrandmotherDressed", active=False),
        obj("Carry", children=carry),
        # Her reach in the catching game (level 17 switches it on): a child that comes into it is caught.
        obj("CatchReach", id="catchReach", active=False, components=[
            trigger((1.8, 1.8, 1.8)), comp("ThiefCatch", {"GameManage": "#gm", "PosAfterCatch": ["#catchReach", "#catchReach"]})]),
        # The grandmother's close-up in conversations (she is speaker 0 of every dialogue checkpoint).
        obj("DialogueCamera", active=False, pos=(-0.35, 1.55, 1.6), rot=(8, 165, 0), components=[comp("Camera", {"Depth": 2})]),
    ])
    car_spot = (9.5, -3.0, 180)
    vehicles = obj("Vehicles", children=[
        place("street/player-car", "PlayerCar", id="playerCar", pos=(car_spot[0], 0, car_spot[1]), rot=(0, car_spot[2], 0),
              components=[comp("CarController", {"ControlsCanvas": "#RCCCanvas"}, enabled=False)]),
    ])
    cameras = [
        obj("MoveCamera", id="moveCamera", tag="MainCamera", active=False, pos=(spawn[0] - 4, 2.4, spawn[1]), components=[
            comp("Camera", {"Depth": 0}), comp("RPGCamera", {"target": "#player"})]),
        obj("WayPointCamera", id="wayPointCamera", tag="CutSceneCamera", active=False, components=[comp("Camera", {"Depth": 2})]),
        obj("RCCCamera", id="rccCamera", active=False, components=[
            comp("Camera", {"Depth": 1}), comp("CarCamera", {"Target": "#playerCar"})]),
    ]
    side_temp = obj("SideViewTemp", id="sideViewTemp")
    return {"objects": [manager, player, vehicles, *cameras, side_temp]}


MARKER_PREFAB = {
    "name": "Marker",
    "components": [
        comp("ParticleSystem", {
            "Shape": "Ring", "Radius": 0.7, "EmissionRate": 70, "Lifetime": 0.9, "StartSpeed": 0.08, "StartSize": 0.18,
            "SizeRandomness": 0.2, "StartColor": [1, 0.761, 0.239, 1], "CoreColor": [1, 1, 1, 1], "Glow": True,
            "FadeIn": 0.15, "FadeOut": 0.4, "PulseFrequency": 1.1, "PulseAmount": 0.25, "MaxParticles": 120, "Prewarm": True}),
        comp("MiniMapMarker", {"Kind": "Checkpoint"}),
    ],
    "children": [obj("Sparkles", components=[comp("ParticleSystem", {
        "Shape": "Ring", "Radius": 0.6, "EmissionRate": 16, "Lifetime": 1.4, "StartSpeed": 0.9, "SpeedRandomness": 0.3,
        "RadialSpeed": -0.1, "StartSize": 0.06, "EndSizeFactor": 0.3, "StartColor": [1, 0.906, 0.639, 1],
        "EndColor": [1, 1, 1, 1], "Glow": True, "FadeOut": 0.5, "MaxParticles": 40, "Prewarm": True})])],
}


def dump(value, indent=0):
    """JSON that reads like the hand-written scene files: short values on one line, objects opened up."""
    flat = json.dumps(value, separators=(", ", ": "))
    if len(flat) + indent <= 110 and not (isinstance(value, dict) and ("children" in value or "components" in value)):
        return flat
    pad = "  " * (indent + 1)
    if isinstance(value, list):
        return "[\n" + ",\n".join(pad + dump(v, indent + 1) for v in value) + ",\n" + "  " * indent + "]"
    if isinstance(value, dict):
        return "{\n" + ",\n".join(f"{pad}{json.dumps(k)}: {dump(v, indent + 1)}" for k, v in value.items()) + ",\n" + "  " * indent + "}"
    return flat


def write(path, header, data):
    full = os.path.join(CONTENT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w") as f:
        f.write("".join(f"// {line}\n" for line in header))
        f.write(dump(data))
        f.write("\n")


def main():
    write("prefabs/levels/checkpoint-marker.json",
          ["A checkpoint's marker (child 0 of every checkpoint): a glowing amber ring with rising sparks, on the minimap too.",
           "Written by tools/levels/make_levels.py."], MARKER_PREFAB)
    write("world/gameplay.json",
          ["The gameplay wiring: the level manager (with the player-model choice and the finish of every chain), the player",
           "with its success camera (child 0) and carried props, the car, the walking, opening-flight and driving cameras",
           "and the minimap. Written by tools/levels/make_levels.py."], gameplay())
    for level in range(LEVELS):
        data = CHAINS[level]() if level in CHAINS else simple_level(level)
        note = data.pop("_note")
        write(f"levels/level-{level:02d}.json",
              [f"Level {level}: {note}", "Written by tools/levels/make_levels.py; only the first checkpoint starts on."], data)


if __name__ == "__main__":
    main()
