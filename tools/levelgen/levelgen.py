#!/usr/bin/env python3
"""Builds levels 5 to 50 from hand-designed pieces.

Each level is a seeded run of pieces (flats, gaps, stairs, ledges, spikes, enemy lanes, hazards,
moving platforms, lifts) whose sizes and mix grow with the level number. Run it from anywhere:

    python3 tools/levelgen/levelgen.py            # writes levels/level05.tmj .. level50.tmj
    python3 tools/levelgen/levelgen.py 12 13      # only these levels

The same seed always gives the same map, so a level is changed by changing this file, never by hand.

Rules the pieces keep (the level tests check the first three):
- a gap is at most 5 tiles, a climb at most 5 tiles (4 in practice), ground never leaves a 1-tile tunnel;
- a pit wider than a jump is crossed on a moving platform whose travel reaches both edges;
- an enemy walks a flat lane at least 7 tiles long, so there is room to jump it;
- spikes stand on the flat with a clear run-up, never just below a drop.
"""
import json
import math
import os
import random
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
LEVELS = os.path.join(ROOT, "levels")
T = 32  # pixels per tile

THEMES = ["meadow", "desert", "snow", "cave", "lava"]

# the level each kind first shows up in (level 4 shows them all once)
INTRODUCED = {
    "Black": 5, "Hordy": 6, "Orc": 7, "Saw": 8, "Skety": 9, "SlowEnemies": 10,
    "Dino": 11, "Devil": 12, "Stafy": 13, "SquareMace": 14, "Robot": 16,
    "Torky": 18, "Zombies": 20,
}
WALKERS = {"Black", "Devil", "Orc", "Skety", "SlowEnemies"}
# the level each piece first shows up in (the kinds' own pieces, saws and maces, open their levels already)
FIRST_PIECE = {6: "stones", 7: "ferry", 9: "tower", 11: "spike_row_stones", 13: "pillars", 15: "lift"}
# kinds whose speed the game sets as they go: a speed in the map would have no effect
SETS_OWN_SPEED = {"Dino", "Torky", "Zombies"}
MOVERS = {"Hordy", "Dino", "Stafy", "Robot", "Torky", "Zombies"}


class Level:
    def __init__(self, n):
        self.n = n
        self.d = (n - 5) / 45.0  # 0 at level 5, 1 at level 50
        self.rng = random.Random(1000 + n * 7919)
        self.heights = []  # ground height of each column; 0 is a pit
        self.floats = []  # (col, width, top) floating blocks: ground cells row top-1 .. top-2 (2 tall) or 1 tall
        self.objects = []
        self.next_id = 1
        self.platform_wait = 0.0
        self.last_checkpoint = 0
        self.diamonds = 0
        self.new_kind = None

    # ---- geometry helpers -------------------------------------------------------------------
    @property
    def x(self):
        return len(self.heights)

    @property
    def h(self):
        for v in reversed(self.heights):
            if v > 0:
                return v
        return 3

    def ground(self, width, height=None):
        height = self.h if height is None else height
        # after a drop of 3 or more the landing is wide enough to come down on at a run
        drop = self.h - height if self.heights else 0
        if drop >= 3:
            width = max(width, min(drop + 3, 10))
        self.heights.extend([height] * width)

    def pit(self, width, drawn_spikes=False):
        c = self.x
        self.heights.extend([0] * width)
        # the strip below the map ends the life too; this names the pit in the map
        self.add("Death", c * T, None, width * T, T, props=[("drawn", "bool", False)], name="Pit", bottom_row=True)
        return c

    # ---- objects ----------------------------------------------------------------------------
    def add(self, cls, px, py, w=0, h=0, props=None, name="", bottom_row=False):
        o = {"id": self.next_id, "name": name, "type": cls, "x": px, "y": py, "width": w, "height": h,
             "rotation": 0, "visible": True, "_bottom": bottom_row}
        if w == 0 and h == 0:
            o["point"] = True
        if props:
            o["properties"] = [{"name": k, "type": t, "value": v} for k, t, v in props]
        self.objects.append(o)
        self.next_id += 1
        return o["id"]

    # y values are kept in "tiles above the bottom" until the map height is known
    def coin(self, cx, y):
        self.add("Coin", cx, ("up", y))

    def diamond(self, cx, y):
        self.add("Diamond", cx, ("up", y))
        self.diamonds += 1

    def coins_flat(self, c0, count, height, step=2):
        for i in range(count):
            self.coin((c0 + i * step) * T + T // 2, height + 1.5)

    def coin_arc(self, c_from, c_to, base, rise=2.5, count=4):
        for i in range(count):
            t = (i + 1) / (count + 1)
            cx = (c_from + (c_to - c_from) * t) * T
            self.coin(round(cx), base + 1.5 + rise * 4 * t * (1 - t))

    def checkpoint(self):
        c = self.x
        self.ground(5)  # a revive lands clear of whatever came before
        self.add("CheckPoint", (c + 2) * T, ("up", self.h + 2), T, 2 * T, name=f"CheckPoint{self.count('CheckPoint') + 1}")
        self.last_checkpoint = c

    def count(self, cls):
        return sum(1 for o in self.objects if o["type"] == cls)

    def marker(self, cx, y, name):
        return self.add("Marker", round(cx), ("up", y), name=name)

    # ---- pieces -----------------------------------------------------------------------------
    def flat(self):
        w = self.rng.randint(4, 7)
        c = self.x
        self.ground(w)
        if self.rng.random() < 0.7:
            self.coins_flat(c + 1, (w - 1) // 2, self.h)

    def gap(self):
        lo = 2 + round(self.d * 2)
        w = self.rng.randint(lo, min(5, lo + 2))
        self.ground(2)
        base = self.h
        c = self.pit(w)
        self.ground(3, base)
        self.coin_arc(c - 0.5, c + w + 0.5, base, rise=2 + w * 0.3, count=max(3, w))

    def stairs(self):
        up = self.rng.random() < 0.6 or self.h <= 3
        steps = self.rng.randint(2, 3 + round(self.d * 2))
        rise_max = 2 + round(self.d * 2)  # up to 4 tiles a step late on
        for _ in range(steps):
            if up and self.h < self.max_h:
                nh = min(self.max_h, self.h + self.rng.randint(1, rise_max))
            elif not up and self.h > 3:
                nh = max(3, self.h - self.rng.randint(1, rise_max + 1))
            else:
                break
            w = self.rng.randint(3, 5)
            c = self.x
            self.ground(w, nh)
            if self.rng.random() < 0.5:
                self.coin((c + w // 2) * T + T // 2, nh + 1.5)
        self.ground(2)

    def plateau(self):
        base = self.h
        rise = self.rng.randint(2, 3 + round(self.d * 2))
        self.ground(2)
        c = self.x
        guarded = self.d > 0.2 and self.rng.random() < self.d
        w = self.rng.randint(11, 13) if guarded else self.rng.randint(5, 9)
        self.ground(w, base + rise)
        self.coins_flat(c + 1, (w - 1) // 2, base + rise)
        if guarded:
            # a patrol on top, keeping three tiles clear at the edge the player climbs onto
            self.put_enemy(self.pick_kind(), c + 3, w - 3, base + rise)
        # a pit under the far edge later on: drop down across it
        if self.d > 0.3 and self.rng.random() < 0.5:
            pw = self.rng.randint(2, 4)
            self.pit(pw)
            self.coin_arc(self.x - pw - 0.5, self.x + 0.5, base + rise, rise=1.5, count=3)
        self.ground(3, base)

    def spikes(self):
        w = self.rng.randint(1, 1 + round(self.d * 2))
        self.ground(4)
        c = self.x
        self.ground(w)
        self.ground(4)
        self.add("Death", c * T, ("up", self.h + 0.5), w * T, T // 2, name="Spikes")
        self.coin_arc(c - 1.5, c + w + 1.5, self.h, rise=2.5, count=3)

    def spike_row_stones(self):
        """Spikes on the floor under floating stones: hop from stone to stone."""
        base = self.h
        self.ground(3)
        c = self.x
        w = 9 + round(self.d * 4)
        self.ground(w)
        self.add("Death", c * T, ("up", base + 0.5), w * T, T // 2, name="Spikes")
        # stones 2 wide, 3 tiles above the floor, gaps of 2-3 between them
        sc = c + 1
        while sc + 2 <= c + w - 1:
            self.floats.append((sc, 2, base + 3, 1))
            self.coin(sc * T + T, base + 4.5)
            sc += 2 + self.rng.randint(2, 3)
        self.ground(4)

    def stones(self):
        """A wide pit crossed on floating stones."""
        base = self.h
        self.ground(2)
        c0 = self.x
        total = 0
        parts = self.rng.randint(2, 2 + round(self.d * 2))
        layout = []
        for i in range(parts):
            g = self.rng.randint(2, 3 + round(self.d))
            sw = self.rng.randint(2, 3)
            layout.append((g, sw))
        g_last = self.rng.randint(2, 3 + round(self.d))
        for g, sw in layout:
            total += g + sw
        total += g_last
        self.pit(total)
        cc = c0
        for g, sw in layout:
            cc += g
            top = base + self.rng.randint(0, 1 + round(self.d))
            self.floats.append((cc, sw, top, 2))
            self.coin(cc * T + sw * T // 2, top + 1.5)
            cc += sw
        self.ground(3, base)

    def high_ledge_diamond(self):
        """A floating ledge off the path, a double jump up, holding a diamond."""
        base = self.h
        c = self.x
        self.ground(8)
        top = base + 5
        self.floats.append((c + 3, 3, top, 1))
        self.diamond((c + 4) * T + T // 2, top + 1.5)

    def pick_kind(self):
        kinds = [k for k, lv in INTRODUCED.items() if lv <= self.n and k not in ("Saw", "SquareMace")]
        # the newest kinds show up more often in their first levels
        newest = [k for k in kinds if self.n - INTRODUCED[k] <= 2]
        return self.rng.choice(newest if newest and self.rng.random() < 0.5 else kinds)

    def put_enemy(self, kind, c, lane, y):
        """An enemy patrolling the flat columns c .. c+lane-1 at height y, its markers a tile in from the ends."""
        a = self.marker((c + 1) * T, y + 0.5, f"{kind}-A")
        b = self.marker((c + lane - 1) * T, y + 0.5, f"{kind}-B")
        ex = (c + lane // 2) * T
        props = [("posA", "object", a), ("posB", "object", b)]
        if kind in WALKERS:
            sp = round(1.2 + self.d * 1.3, 1) if kind != "SlowEnemies" else round(0.8 + self.d * 0.6, 1)
            # Skety hops lower than the others
            jf = round(3 + self.d, 1) if kind == "Skety" else (4.0 if kind == "SlowEnemies" else round(4 + self.d, 1))
            props += [("speed", "float", sp), ("jumpForce", "float", jf),
                      ("jumpInterval", "float", round(2.5 - self.d, 1)), ("waitDuration", "float", round(1.0 - self.d * 0.5, 1))]
            if kind == "Devil":
                props.append(("tag", "string", "EnemyStrong"))
        elif kind not in SETS_OWN_SPEED:
            props += [("speed", "float", round(0.8 + self.d * 1.0, 1))]
        self.add(kind, ex, ("up", y + 1), T, T, props=props, name=f"{kind}{self.count(kind) + 1}")

    def slow_partner(self, c, lane, y):
        """A second turning walker on the same lane, heading the other way: the two meet and turn."""
        a = self.marker((c + lane - 1) * T, y + 0.5, "SlowEnemies-A")
        b = self.marker((c + 1) * T, y + 0.5, "SlowEnemies-B")
        props = [("posA", "object", a), ("posB", "object", b), ("speed", "float", round(0.8 + self.d * 0.6, 1)),
                 ("jumpForce", "float", 4.0), ("jumpInterval", "float", round(2.5 - self.d, 1)),
                 ("waitDuration", "float", round(1.0 - self.d * 0.5, 1))]
        self.add("SlowEnemies", (c + lane - 2) * T, ("up", y + 1), T, T, props=props, name=f"SlowEnemies{self.count('SlowEnemies') + 1}")

    def enemy_lane(self, kind=None):
        kind = kind or self.pick_kind()
        lane = self.rng.randint(8, 11)
        self.ground(4)  # room to land from whatever came before, clear of the lane
        c = self.x
        self.ground(lane)
        y = self.h
        # turning walkers come alone the first time, in pairs that meet after that
        pair = kind == "SlowEnemies" and self.count("SlowEnemies") > 0
        self.put_enemy(kind, c, lane, y)
        if pair:
            self.slow_partner(c, lane, y)
        self.coin((c + 1) * T + T // 2, y + 1.5)
        self.coin((c + lane - 1) * T - T // 2, y + 1.5)
        # later on a second enemy of another kind follows, with 4 tiles to land on between the two
        if self.d > 0.3 and self.rng.random() < self.d:
            self.ground(4)
            self.coin((self.x - 2) * T, y + 1.5)
            c2 = self.x
            lane2 = self.rng.randint(8, 10)
            self.ground(lane2)
            self.put_enemy(self.pick_kind(), c2, lane2, y)
        self.ground(2)

    def saw(self):
        self.ground(3)
        c = self.x
        rng = 3 + round(self.d * 2)
        w = rng + 5
        self.ground(w)
        y = self.h
        self.add("Saw", (c + 2) * T, ("up", y + 1), T, T,
                 props=[("speed", "float", round(1.0 + self.d * 1.2, 1)), ("range", "float", float(rng)), ("tag", "string", "Death")],
                 name=f"Saw{self.count('Saw') + 1}")
        self.coin_arc(c + 1, c + w - 1, y, rise=2.5, count=4)
        self.ground(2)

    def mace(self):
        self.ground(3)
        c = self.x
        self.ground(7)
        y = self.h
        self.add("SquareMace", (c + 3) * T, ("up", y + 1), T, T,
                 props=[("speed", "float", round(1.2 + self.d * 1.0, 1)), ("range", "float", 3.0), ("tag", "string", "Death")],
                 name=f"SquareMace{self.count('SquareMace') + 1}")
        self.coins_flat(c + 5, 1, y)
        self.ground(3)

    def ferry(self):
        """A pit wider than a jump, crossed on a platform that shuttles from edge to edge."""
        base = self.h
        self.ground(3)
        w = self.rng.randint(7, 8 + round(self.d * 5))
        c = self.pit(w)
        pw = 3
        # platform tops flush with the floor; it travels from the left edge to the right edge
        cy = base - 0.25
        ax = c + pw / 2
        bx = c + w - pw / 2
        a = self.marker(ax * T, cy, "Ferry-A")
        b = self.marker(bx * T, cy, "Ferry-B")
        speed = round(1.8 + self.d * 1.2, 1)
        wait = 1.0
        self.add("MovingPlatform", c * T, ("up", base), pw * T, T // 2,
                 props=[("posA", "object", a), ("posB", "object", b), ("speed", "float", speed), ("waitDuration", "float", wait)],
                 name=f"Ferry{self.count('MovingPlatform') + 1}")
        self.platform_wait += (w - pw) / speed * 2 + wait * 2
        self.coins_flat(c + 1, w // 2, base)
        self.ground(3, base)

    def lift(self):
        """A wall too high to climb, with a lift beside it; a diamond waits on top later on."""
        base = self.h
        rise = 7 + round(self.d * 2)
        self.ground(2)
        c = self.x
        pw = 3
        self.ground(pw)
        # at its lowest the lift stays a hop above the floor, so it never comes down onto the character
        a = self.marker((c + pw / 2) * T, base + 2.25, "Lift-A")
        b = self.marker((c + pw / 2) * T, base + rise - 0.25, "Lift-B")
        speed = round(1.5 + self.d * 0.8, 1)
        self.add("MovingPlatform", c * T, ("up", base + 2.5), pw * T, T // 2,
                 props=[("posA", "object", a), ("posB", "object", b), ("speed", "float", speed), ("waitDuration", "float", 1.0)],
                 name=f"Lift{self.count('MovingPlatform') + 1}")
        self.platform_wait += rise / speed * 2 + 2
        top = base + rise
        c2 = self.x
        w = self.rng.randint(5, 8)
        self.ground(w, top)
        self.coins_flat(c2 + 1, (w - 1) // 2, top)
        if self.diamonds < 3 and self.rng.random() < 0.5:
            self.diamond((c2 + w - 1) * T + T // 2, top + 1.5)
        # down again by steps the player can see
        h = top
        while h - 3 > base:
            h -= 3
            self.ground(3, h)
        self.ground(3, base)

    def pillars(self):
        """Up onto a row of pillars over a deep pit, hopping from top to top."""
        base = self.h
        self.ground(2)
        count = self.rng.randint(3, 3 + round(self.d * 3))
        top = base + self.rng.randint(1, 2)
        for i in range(count):
            g = self.rng.randint(2, 3 + round(self.d * 1.5))
            c = self.pit(g)
            prev = top
            top = max(base, min(self.max_h, top + self.rng.randint(-1, 2)))
            self.coin_arc(c - 0.5, c + g + 0.5, max(prev, top), rise=1.5 + g * 0.3, count=max(2, g - 1))
            w = self.rng.randint(2, 4)
            self.ground(w, top)
        g = self.rng.randint(2, 3)
        self.pit(g)
        self.ground(3, base)

    def tower(self):
        """Floating blocks climbing to a high walk; a miss only drops back to the floor."""
        base = self.h
        self.ground(2)
        c = self.x
        steps = self.rng.randint(2, 2 + round(self.d * 2))
        w_total = steps * 4 + 8
        self.ground(w_total)
        top = base
        cc = c
        # steps 4 wide, each 3 above the last, edge to edge
        for i in range(steps):
            top += 3
            self.floats.append((cc, 4, top, 1))
            if i % 2 == 1:
                self.coin(cc * T + 2 * T, top + 1.5)
            cc += 4
        # the high walk, with a diamond or coins
        hw = w_total - steps * 4
        self.floats.append((cc, hw, top, 1))
        if self.diamonds < 1 + round(self.d * 2) and self.rng.random() < 0.6:
            self.diamond((cc + hw - 2) * T + T // 2, top + 1.5)
        else:
            self.coins_flat(cc + 1, hw // 2, top)
        # room to come down from the high walk
        self.ground(8)

    # ---- assembling -------------------------------------------------------------------------
    def build(self):
        n, d, rng = self.n, self.d, self.rng
        self.theme = THEMES[(n - 1) // 10]
        length = round(100 + d * 230)  # 100 tiles at level 5, 330 at level 50, and the piece that crosses it
        self.max_h = 3 + 4 + round(d * 6)

        self.ground(10)  # start: room to look around
        self.add("PlayerStart", 5 * T + T // 2, ("up", 3.5))
        self.add("Coin", 8 * T, ("up", 4.5))

        # the mix: weights of the pieces a level may draw, and the pieces it must have somewhere
        pieces = [("flat", 2.5 - d), ("gap", 3), ("stairs", 2 + d), ("plateau", 1.5 + d), ("spikes", 2),
                  ("enemy_lane", 3 + d * 5)]
        must = ["stairs", "plateau", "gap", "enemy_lane"]
        if n >= 6:
            pieces.append(("stones", 1 + d)); must.append("stones")
        if n >= 7:
            pieces.append(("ferry", 0.8 + d)); must.append("ferry")
        if n >= INTRODUCED["Saw"]:
            pieces.append(("saw", 1 + d)); must.append("saw")
        if n >= 9:
            pieces.append(("tower", 0.8 + d)); must.append("tower")
        if n >= INTRODUCED["SquareMace"]:
            pieces.append(("mace", 1 + d)); must.append("mace")
        if n >= 11:
            pieces.append(("spike_row_stones", 1 + d)); must.append("spike_row_stones")
        if n >= 13:
            pieces.append(("pillars", 1 + d * 2)); must.append("pillars")
        if n >= 15:
            pieces.append(("lift", 0.8 + d)); must.append("lift")
        names = [p for p, _ in pieces]
        weights = [w for _, w in pieces]

        # every level opens with its newest kind, then the rest is drawn, the musts spread along it
        new = [k for k, lv in INTRODUCED.items() if lv == n]
        self.flat()
        for k in new:
            if k == "Saw":
                self.saw()
            elif k == "SquareMace":
                self.mace()
            else:
                self.enemy_lane(k)
            self.flat()

        # a piece a level brings in for the first time comes early and on its own, before the mix uses it
        first = FIRST_PIECE.get(n)
        if first:
            getattr(self, first)()
            self.flat()
            must.remove(first)

        rng.shuffle(must)
        last = None
        turn = 0
        while self.x < length or must:
            if self.x - self.last_checkpoint >= 45:
                self.checkpoint()
            # the musts alternate with drawn pieces, and close the level if it runs long
            if must and (turn % 2 == 0 or self.x + len(must) * 25 >= length):
                p = must.pop()
            else:
                p = rng.choices(names, weights)[0]
                if p == last and p != "flat":
                    p = "flat"
                if p in must:
                    must.remove(p)
            turn += 1
            getattr(self, p)()
            last = p
            # more enemies as levels go on: a lane right after some pieces
            if p != "enemy_lane" and self.x < length and rng.random() < 0.2 + d * 0.5:
                self.enemy_lane()
                last = "enemy_lane"
            if self.diamonds < 1 + round(d * 2) and self.x > length * (0.3 + 0.3 * self.diamonds) and rng.random() < 0.4:
                self.high_ledge_diamond()

        while self.diamonds < 1 + round(d * 2):
            self.high_ledge_diamond()
        # home straight down to the base floor and the finish
        while self.h > 3:
            self.ground(3, max(3, self.h - 3))
        c = self.x
        self.ground(6, 3)
        self.coins_flat(c, 3, 3)
        self.finish_col = self.x
        self.ground(10, 3)

        # tight but fair: a clean run (6 tiles/s and the platforms' round trips) takes about 0.85 of the
        # estimate; the countdown leaves a third or more of itself over such a run
        run = len(self.heights) / 6.0
        cool = int(math.ceil((1.3 * (run + self.platform_wait) + 20) / 10.0) * 10)
        self.props = {"coolDown": float(cool), "initcoolDown": float(int(math.ceil(cool / 2 / 5) * 5)), "extraTime": 30.0}

    def to_json(self):
        W = len(self.heights)
        top = max(max(self.heights), max((f[2] for f in self.floats), default=0))
        H = max(13, top + 8)
        cells = [0] * (W * H)
        for c, hgt in enumerate(self.heights):
            for r in range(H - hgt, H):
                cells[r * W + c] = 1
        for c, w, ftop, thick in self.floats:
            for cc in range(c, c + w):
                for r in range(H - ftop, H - ftop + thick):
                    cells[r * W + cc] = 1

        def py(v):
            return round((H - v) * T)

        objs = []
        for o in self.objects:
            o = dict(o)
            bottom = o.pop("_bottom")
            if bottom:
                o["y"] = (H - 1) * T
            elif isinstance(o["y"], tuple):
                o["y"] = py(o["y"][1])
            objs.append(o)
        # the finish reaches the top of the map, so it cannot be jumped over
        fid = len(objs) + 1
        objs.append({"id": fid, "name": "finishLine", "type": "finishLine", "x": (self.finish_col + 2) * T, "y": 0,
                     "width": T, "height": (H - 3) * T, "rotation": 0, "visible": True})
        # the scene draws the theme's backdrop itself; snow levels add falling snow
        next_id = fid + 1
        if self.theme == "snow":
            objs.append({"id": next_id, "name": "Snow", "type": "Snow", "x": 0, "y": 0, "width": W * T, "height": H * T,
                         "rotation": 0, "visible": True,
                         "properties": [{"name": "_x", "type": "float", "value": 0.01}, {"name": "_y", "type": "float", "value": 0.08}]})
            next_id += 1
        props = [{"name": k, "type": "float", "value": v} for k, v in sorted(self.props.items())]
        props.append({"name": "theme", "type": "string", "value": self.theme})
        return {
            "compressionlevel": -1, "type": "map", "version": "1.8", "tiledversion": "1.8.2",
            "orientation": "orthogonal", "renderorder": "right-down", "infinite": False,
            "width": W, "height": H, "tilewidth": T, "tileheight": T,
            "nextlayerid": 3, "nextobjectid": next_id,
            "properties": props,
            "tilesets": [{"firstgid": 1, "source": "ground.tsj"}],
            "layers": [
                {"id": 1, "name": "Ground", "type": "tilelayer", "width": W, "height": H, "x": 0, "y": 0,
                 "opacity": 1, "visible": True, "data": cells},
                {"id": 2, "name": "Objects", "type": "objectgroup", "draworder": "topdown", "x": 0, "y": 0,
                 "opacity": 1, "visible": True, "objects": objs},
            ],
        }


def main(argv):
    which = [int(a) for a in argv] or list(range(5, 51))
    for n in which:
        if not 5 <= n <= 50:
            raise SystemExit(f"level {n}: only levels 5 to 50 are generated")
        lv = Level(n)
        lv.build()
        path = os.path.join(LEVELS, f"level{n:02d}.tmj")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(lv.to_json(), f, indent=1)
            f.write("\n")
        print(f"{os.path.relpath(path, ROOT)}: {len(lv.heights)} tiles, coolDown {lv.props['coolDown']:.0f}, "
              f"{lv.count('Coin')} coins, {lv.diamonds} diamonds, {lv.count('CheckPoint')} checkpoints")


if __name__ == "__main__":
    main(sys.argv[1:])
