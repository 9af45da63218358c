#!/usr/bin/env python3
"""Writes the content JSON files of src/Bastionfall/content/ from the design formulas below.

Run from anywhere:  python3 src/Bastionfall/content/tools/generate.py [--report]
The formulas and the reasoning are in content/README.md. The JSON files are the game's data; this
script is how they were made, so re-run it after changing a formula rather than editing numbers by
hand (small hand tuning of a number in the JSON is fine: the game and its tests read only the JSON).
"""
import json, math, os, sys
from names import *

OUT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LAST = 375

# ---- the battle's own arithmetic (enemy statistics by wave) ----
def enemy_count(w):
    t = w // 5
    return 2 * t + 30 if w % 5 == 0 else 5 * (w % 5) + 7 + 2 * t

def is_boss_wave(w): return w % 5 == 0 or w == 1

def ord_health(w):
    if w <= 5: return 160 if w == 5 else 120
    b = int(150 * 1.12 ** (w // 5)); m = 75 if w % 5 == 0 else 55
    return b + m * b // 100

def ord_attack(w):
    a = int(180 * 1.033 ** (w // 5)); q = a // 4
    if w == 1: return 5
    if w <= 86: return q
    if w <= 125: return 2 * q
    if w <= 200: return 3 * q
    if w <= 349: return a
    return 5 * q

def boss_health(w):
    if w <= 5: return 600
    b = int(600 * 1.165 ** (w // 5)); h = b + 40 * b // 100
    if w >= 200: h -= 13 * h // 100
    return h

def boss_attack(w): return 20 if w == 1 else int(300 * 1.065 ** (w // 5)) // 4
def boss_coins(w): return 10 * (w // 5) + 40

def wave_coins(w):
    c = enemy_count(w) * 4.5
    if is_boss_wave(w): c += boss_coins(w)
    return c

# ---- design targets ----
SPAWN_GAP = 1.65          # mean seconds between two spawns (0.7 to 2.6)
def pressure(w):          # wanted share of the hero's damage output that the wave's arrivals use up
    return 0.46 + 0.10 * min(1.0, w / 150)

# The battle simulation (sim --bot --profile-at) is the judge of the model: early on, the walk to the
# walls and the castle's hit points give the hero time the pressure does not count, so the early hero
# needs much less output than the pressure asks, and the late hero somewhat more. The factor brings the
# typical player to a wave he wins but loses at half his attack.
ATTACK_FACTOR = [(1, 0.15), (5, 0.225), (11, 0.4), (18, 0.35), (30, 0.31), (42, 0.4), (60, 0.5), (100, 0.6), (150, 0.75), (200, 0.9)]
# The tutorial's pistol carries the hero up to wave 5 and its boss; it is sized this much above the pressure.
FIRST_PISTOL = 0.65

def attack_factor(w):
    for (w0, f0), (w1, f1) in zip(ATTACK_FACTOR, ATTACK_FACTOR[1:]):
        if w <= w1: return f0 + (f1 - f0) * max(0.0, w - w0) / (w1 - w0)
    return ATTACK_FACTOR[-1][1]

def hero_dps_target(w): return ord_health(w) / SPAWN_GAP / pressure(w) * attack_factor(w)

def char_level(w): return max(1, min(64, (w + 11) // 6))

def base_stats(level):
    a, h, c = 10, 100, 0.1
    for _ in range(level - 1):
        a += a * 10 // 100; h += h * 10 // 100; c += c * 10 / 100
    return a, h, c

def grow(v):
    if v == 0: return 0
    g = int(v * 10 / 100)
    return v + (g if g > 0 else 1)

def item_at(d, h, c, level):
    for _ in range(level - 1):
        d, h, c = grow(d), grow(h), c + c * 10 / 100
    return d, h, c

UPGRADE_EVERY = 3

def owned_level(u, w, nxt=10**9):
    """Level of an item bought at wave u, upgraded every few waves while it is the newest of its slot."""
    return max(1, min(5, 1 + (min(w, nxt) - u) // UPGRADE_EVERY))

def crit_chance(c): return min(100, math.ceil(c)) / 100 if c > 0 else 0

def schedule(n, first, last, p):
    out = []
    for i in range(n):
        x = first + (last - first) * (i / (n - 1)) ** p if n > 1 else first
        v = int(round(x))
        if out and v <= out[-1]: v = out[-1] + 1
        out.append(v)
    return out

def nice(x):
    """Rounds a price to a number a shop would show (two significant digits, ending in 0 or 5)."""
    if x < 20: return max(1, int(round(x)))
    mag = 10 ** (int(math.log10(x)) - 1)
    step = mag * (5 if mag >= 10 else 1)
    return int(round(x / step) * step)

# ---- unlock schedules ----
UNLOCK = {
    "Helmet": [1] + schedule(27, 4, 356, 1.35),
    "Armor": [1] + schedule(27, 3, 362, 1.35),
    "Mask": schedule(12, 7, 348, 1.3),
    "Glasses": schedule(7, 11, 330, 1.25),
    "Earrings": schedule(4, 16, 300, 1.3),
    "Cape": [22, 125, 260],
    "Firearms1H": [1, 5, 13, 24, 40, 62, 92, 130],
    "Firearms2H": schedule(26, 9, 370, 1.3),
}

# Share of the hero's attack and health each slot carries (the rest comes from the hero and castle).
ATK_SHARE = {"Helmet": 0.13, "Glasses": 0.06, "Mask": 0.08, "Earrings": 0.05, "Armor": 0.12, "Cape": 0.05}
HP_SHARE = {"Helmet": 0.12, "Glasses": 0.03, "Mask": 0.06, "Earrings": 0.04, "Armor": 0.22, "Cape": 0.07, "Weapon": 0.03}
CASTLE_SHARE = 0.33
CRIT_TOP = {"Helmet": 2.0, "Glasses": 6.0, "Mask": 3.5, "Earrings": 8.0, "Armor": 0.0, "Cape": 3.0, "Weapon": 2.5}

# Reference sustained fire rate (shots per second, area hits counted) a player's weapon has at wave w.
def ref_rate(w): return 2.0 + 5.0 * min(1.0, w / LAST) ** 0.8

def crit_at(w):
    return base_stats(char_level(w))[2] + 0.45 * sum(CRIT_TOP.values()) * min(1.0, w / LAST)

def atk_target(w): return hero_dps_target(w) / (ref_rate(w) * (1 + crit_chance(crit_at(w))))

def castle_hp_target(w):
    ordinary = ord_attack(w) * (6 + 14 * min(1.0, w / 150))
    fight = boss_health(w) / hero_dps_target(w)
    boss = 1.4 * max(2.0, fight / 3.5) * boss_attack(w)
    return max(ordinary, boss)

def prime(u, nxt):
    """The wave at which an item bought at u should pull its weight: half-way to the next one, within 20 waves."""
    if nxt > LAST: return u + max(2, (LAST - u) // 2)
    return u + max(2, min(20, (nxt - u) // 2))

AOE = {"launcher": 2.4}

def sustained(fa):
    return fa["magazine"] / (fa["magazine"] * 60 / fa["shotsPerMinute"] + fa["reload"])

def effective_rate(fa): return sustained(fa) * AOE.get(fa["family"], 1.0)

# ---- items ----
def rarity(u): return min(6, int(7 * min(1.0, u / 360) ** 0.8))

CODES = {"Helmet": 1, "Glasses": 2, "Mask": 3, "Earrings": 4, "Armor": 5, "Cape": 6, "Firearms1H": 7, "Firearms2H": 8}
SLOTS = ["Helmet", "Earrings", "Glasses", "Cape", "Mask", "Armor", "Weapon"]   # the order the statistics sum them

def slot_of(cat): return "Weapon" if cat in ("Firearms1H", "Firearms2H") else cat

def slot_items(cats, slot):
    if slot == "Weapon": return cats.get("Firearms1H", []) + cats.get("Firearms2H", [])
    return cats.get(slot, [])

def next_unlock(cats, item):
    """Wave at which the next item of the same slot unlocks: the player stops upgrading this one then."""
    later = [it["stageUnlock"] for it in slot_items(cats, slot_of(cat_of(item))) if it["stageUnlock"] > item["stageUnlock"]]
    return min(later) if later else 10**9

def cat_of(item): return [c for c, code in CODES.items() if code == item["type"]][0]

def level_at(cats, item, w): return owned_level(item["stageUnlock"], w, next_unlock(cats, item))

def stats_at(cats, item, w): return item_at(item["damage"], item["healt"], item["critical"], level_at(cats, item, w))

def equipped(cats, slot, w, atk_without=0):
    owned = [it for it in slot_items(cats, slot) if it["stageUnlock"] <= w]
    if not owned: return None
    if slot == "Weapon":
        return max(owned, key=lambda it: (atk_without + stats_at(cats, it, w)[0]) * effective_rate(it["firearm"]))
    return max(owned, key=lambda it: stats_at(cats, it, w)[:2])

def hero(cats, w):
    """The typical player's hero at wave w: (attack, health, critical, weapon, damage output per second)."""
    a, h, c = base_stats(char_level(w))
    for slot in SLOTS[:-1]:
        it = equipped(cats, slot, w)
        if it:
            d, hh, cc = stats_at(cats, it, w); a += d; h += hh; c += cc
    wp = equipped(cats, "Weapon", w, a)
    d, hh, cc = stats_at(cats, wp, w); a += d; h += hh; c += cc
    return a, h, c, wp, a * effective_rate(wp["firearm"]) * (1 + crit_chance(c))

def crit_value(cat, u):
    return round(CRIT_TOP[slot_of(cat)] * (0.15 + 0.85 * min(1.0, u / 340)), 2)

# Handling by silhouette at the start of the game: shots per minute, magazine, reload seconds,
# spread degrees, muzzle velocity, automatic, recoil. Later weapons fire faster and reload quicker.
SHAPES = {
    "flintlock": (140, 6, 1.4, 4.0, 32, False, 7), "derringer": (220, 2, 0.9, 3.5, 30, False, 6),
    "revolver": (200, 6, 1.5, 3.0, 36, False, 8), "duckfoot": (160, 4, 1.3, 9.0, 30, False, 8),
    "handcannon": (120, 5, 1.6, 3.0, 34, False, 12), "repeater": (260, 12, 1.2, 2.5, 40, False, 6),
    "machinepistol": (600, 24, 1.8, 5.0, 40, True, 3), "flaregun": (60, 1, 1.0, 2.0, 24, False, 10),
    "huntingrifle": (120, 5, 1.8, 1.4, 50, False, 6), "carbine": (200, 8, 1.8, 1.5, 50, False, 5),
    "leverrifle": (180, 8, 2.0, 1.2, 54, False, 6), "boltrifle": (90, 5, 2.0, 0.6, 64, False, 8),
    "longrifle": (80, 6, 2.2, 0.3, 72, False, 9), "battlerifle": (420, 20, 2.0, 1.8, 60, True, 4),
    "lancerifle": (100, 8, 2.0, 0.3, 80, False, 7), "railgun": (90, 10, 2.4, 0.2, 95, False, 6),
    "doublebarrel": (120, 2, 1.6, 8.0, 34, False, 12), "blunderbuss": (90, 2, 1.5, 10.0, 30, False, 14),
    "pumpshotgun": (110, 6, 2.2, 7.0, 36, False, 11), "autoshotgun": (220, 8, 2.0, 6.5, 38, True, 9),
    "drumgun": (520, 50, 3.5, 5.5, 46, True, 3), "gatling": (600, 80, 4.0, 5.0, 50, True, 2),
    "chaingun": (700, 100, 4.0, 4.5, 54, True, 2),
    "grenadelauncher": (70, 4, 2.4, 2.0, 24, False, 12), "rockettube": (55, 1, 1.8, 1.5, 28, False, 15),
    "mortar": (45, 3, 2.8, 2.5, 22, False, 16), "handcannon2h": (80, 6, 2.5, 2.0, 30, False, 13),
}

# Sustained fire rate of each family relative to the reference (launchers: before their area hits),
# so that every weapon of a tier deals about the same damage per second and the hero's attack,
# which the skills also use, changes little from one weapon to the next.
FAMILY_RATE = {"pistol": 1.0, "rifle": 0.9, "shotgun": 0.8, "machinegun": 1.4, "launcher": 0.75 / 2.4}

def firearm_params(family, shape, u):
    t = min(1.0, u / LAST)
    spm, mag, rel, spr, vel, auto, rec = SHAPES[shape]
    mag = max(1, int(round(mag * (1 + 0.5 * t))))
    target = ref_rate(u) * FAMILY_RATE[family]
    # Keep the silhouette's rate of fire and let the reload take up the rest of the cycle, within
    # 0.4 to 4 seconds; the rate of fire gives way when the reload cannot.
    rel = mag / target - mag * 60 / spm
    if rel < 0.4 or rel > 4.0:
        rel = min(4.0, max(0.4, rel))
        spm = 60 * mag / (mag / target - rel)
    muzzle = {"pistol": (0.96, 0.30), "rifle": (0.98, 0.36), "shotgun": (0.97, 0.38), "machinegun": (0.98, 0.42), "launcher": (0.97, 0.45)}[family]
    return {
        "family": family, "shotsPerMinute": int(round(spm)), "magazine": mag, "reload": round(rel, 2), "spread": round(spr * (1 - 0.3 * t), 2),
        "muzzleVelocity": round(vel * (1 + 0.2 * t), 1), "automatic": auto, "explosive": family == "launcher", "recoil": float(rec),
        "muzzle": {"x": muzzle[0], "y": muzzle[1]},
    }

def build_items():
    cats = {}
    designs = {"Helmet": HELMETS, "Glasses": GLASSES, "Mask": MASKS, "Earrings": EARRINGS, "Armor": ARMORS, "Cape": CAPES}
    # Values run from 1 (0 is the hero's "nothing" option); the first-run and tutorial items keep the
    # values the profile names: the street cap 6, the starting armor 7, the starting pistol 2.
    swaps = {"Helmet": (0, 5), "Armor": (0, 6), "Firearms1H": (0, 1)}

    def values(cat, n):
        v = list(range(1, n + 1))
        if cat in swaps:
            a, b = swaps[cat]; v[a], v[b] = v[b], v[a]
        return v

    def record(cat, i, row, u, look, firearm=None):
        rec = {
            "name": row[0], "nickname": row[1], "type": CODES[cat], "value": values(cat, len(UNLOCK[cat]))[i], "index": i,
            "damage": 0, "healt": 0, "special1": "none", "special2": "none", "critical": crit_value(cat, u), "upgradePercent": 10,
            "price": 0, "priceDiamond": 1 if cat == "Cape" else 0, "stageUnlock": u, "level": 1, "color": rarity(u),
            "inventory": 1 if (u == 1 and cat in ("Armor", "Firearms1H")) else 0, "look": look,
        }
        if firearm: rec["firearm"] = firearm
        return rec

    for cat, rows in designs.items():
        cats[cat] = [record(cat, i, row, UNLOCK[cat][i],
                            {"shape": ART_SHAPE[cat][row[2]], "primary": row[3], "secondary": row[4], "accent": row[5], "ornament": min(5, rarity(UNLOCK[cat][i]))})
                     for i, row in enumerate(rows)]
    for cat, rows in (("Firearms1H", PISTOLS), ("Firearms2H", RIFLES)):
        cats[cat] = [record(cat, i, row, UNLOCK[cat][i],
                            {"shape": ART_SHAPE[cat][row[2]], "primary": row[4], "secondary": row[5], "accent": row[6], "ornament": min(5, rarity(UNLOCK[cat][i]))},
                            firearm_params(row[3], row[2], UNLOCK[cat][i]))
                     for i, row in enumerate(rows)]

    # Non-weapon slots: attack and health sized for the wave at which the item is in its prime.
    for cat in designs:
        for it in cats[cat]:
            u = it["stageUnlock"]; nxt = next_unlock(cats, it); p = prime(u, nxt)
            lv = 1.1 ** (owned_level(u, p, nxt) - 1)
            base = base_stats(char_level(p))
            it["damage"] = int(round(ATK_SHARE[cat] * max(0.0, atk_target(p) - base[0]) / lv))
            it["healt"] = int(round(HP_SHARE[cat] * max(0.0, castle_hp_target(p) - base[1]) / lv))
    # The tutorial's helmet is fixed by the post-tutorial profile; the starting armor stays modest.
    cats["Helmet"][0].update(damage=5, healt=50, critical=0.005)
    cats["Armor"][0].update(damage=4, healt=30, critical=0.0)

    # Weapons: the damage makes the whole hero reach the wanted output with this weapon's own rate.
    for it in sorted(cats["Firearms1H"] + cats["Firearms2H"], key=lambda x: x["stageUnlock"]):
        u = it["stageUnlock"]; nxt = next_unlock(cats, it); p = prime(u, nxt)
        a, h, c = base_stats(char_level(p))
        for slot in SLOTS[:-1]:
            e = equipped(cats, slot, p)
            if e:
                d, hh, cc = stats_at(cats, e, p); a += d; h += hh; c += cc
        c += it["critical"]
        # the tutorial's pistol makes the first waves after the tutorial gentle
        dps = hero_dps_target(p) / attack_factor(p) * FIRST_PISTOL if u == 1 else hero_dps_target(p)
        need = dps / (effective_rate(it["firearm"]) * (1 + crit_chance(c)))
        lv = 1.1 ** (owned_level(u, p, nxt) - 1)
        it["damage"] = max(1, int(round((need - a) / lv)))
        it["healt"] = int(round(HP_SHARE["Weapon"] * max(0.0, castle_hp_target(p) - base_stats(char_level(p))[1]) / lv))
    return cats

# ---- castles ----
CASTLE_UNLOCK = [1, 6, 16, 32, 55, 85, 125, 175, 240, 315]

def castle_level(c, w):
    later = [u for u in CASTLE_UNLOCK if u > c["UnlockLevel"]]
    return owned_level(c["UnlockLevel"], w, later[0] if later else 10**9)

def castle_health_at(c, w):
    h = c["CastleHealt"]
    for _ in range(castle_level(c, w) - 1): h += math.ceil(h * 30 / 100)
    return h

def best_castle(castles, w):
    return max((c for c in castles if c["UnlockLevel"] <= w), key=lambda c: castle_health_at(c, w))

def build_castles():
    out = []
    for i, row in enumerate(CASTLES):
        u = CASTLE_UNLOCK[i]; nxt = CASTLE_UNLOCK[i + 1] if i + 1 < len(CASTLE_UNLOCK) else 10**9
        p = prime(u, nxt); lv = 1.3 ** (owned_level(u, p, nxt) - 1)
        hp = 100 if i == 0 else int(round(CASTLE_SHARE * castle_hp_target(p) / lv, -1))
        if out:
            # A new castle is never a step back: two upgrades make it stronger than the old one fully upgraded.
            prev = out[-1]["CastleHealt"]
            for _ in range(4): prev += math.ceil(prev * 30 / 100)
            hp = max(hp, int(round(0.6 * prev, -1)))
        out.append({
            "CastleName": row[0], "nickname": row[1], "CastleValue": i, "CastleHealt": hp, "UpgradePercent": 30.0,
            "UnlockLevel": u, "Level": 1, "CastlePrice": 0, "haveCastle": 1 if i == 0 else 0,
            "look": {"style": row[2], "towers": row[3], "stone": row[4], "roof": row[5], "banner": row[6]},
        })
    return out

# ---- skills ----
SKILL_NUMBERS = {
    # skillName: (unlock, price, cooldown, damageMultiplier, radius, time, factor, description word)
    "FlameMeteor": (1, 100, 9.0, 6.0, 2.6, 0, 0),
    "FrostComet": (9, 400, 11.0, 9.0, 3.0, 0, 0),
    "StormLance": (33, 1200, 13.0, 14.0, 3.4, 0, 0),
    "AttackSpeed": (1, 150, 18.0, 0, 0, 6.0, 2.0),
    "DrumMagazine": (14, 500, 20.0, 0, 0, 8.0, 2.5),
    "Landmine": (20, 700, 8.0, 8.0, 3.2, 0, 0),
    "SpikeTrap": (45, 1600, 12.0, 10.0, 3.6, 0, 0),
    "BastionRocket": (70, 2600, 25.0, 5.0, 4.5, 0, 0),
}

def build_skills():
    out = []
    for i, (name, nick, kind, motif, c1, c2) in enumerate(SKILLS):
        u, price, cd, mul, rad, tm, fac = SKILL_NUMBERS[name]
        out.append({
            "skillName": name, "nickname": nick, "SkillValue": i, "SkillLevel": 1, "UnlockLevel": u, "SkillCoin": price,
            "haveSkill": 1 if i == 0 else 0, "kind": kind, "cooldown": cd, "damageMultiplier": mul, "radius": rad,
            "time": tm, "factor": fac, "explainationValue": [2, 3, 4, 5, 6, 10, 11, 12][i], "look": {"motif": motif, "primary": c1, "secondary": c2},
        })
    return out

# ---- prices: sized so the typical player (README) can pay for what he owns at every wave ----
PRICE_WEIGHT = {"Helmet": 1.0, "Glasses": 0.9, "Mask": 0.9, "Earrings": 1.0, "Armor": 1.1, "Firearms1H": 1.4, "Firearms2H": 1.5}
SKILL_WEIGHT = {"FrostComet": 3.0, "StormLance": 4.0, "DrumMagazine": 3.0, "Landmine": 3.5, "SpikeTrap": 4.0, "BastionRocket": 5.0}
CASTLE_WEIGHT = 5.0

def later(u):
    """Unlocks thin out as the waves go on, so each later thing costs more waves of income."""
    return 1 + u / 60

def income_rate(w):
    ws = range(max(1, w - 2), w + 3)
    return sum(wave_coins(x) for x in ws) / len(ws)

def assign_prices(cats, castles, skills, k):
    for cat, items in cats.items():
        if cat == "Cape": continue
        for it in items:
            it["price"] = nice(max(25, k * PRICE_WEIGHT[cat] * later(it["stageUnlock"]) * income_rate(it["stageUnlock"])))
    cats["Helmet"][0]["price"] = 100   # the tutorial's helmet (see README: the tutorial's budget)
    cats["Armor"][0]["price"] = 80
    cats["Firearms1H"][0]["price"] = 80
    for it, p in zip(cats["Cape"], (10, 60, 150)):
        it["price"] = p
    for i, c in enumerate(castles):
        c["CastlePrice"] = 60 if i == 0 else nice(k * CASTLE_WEIGHT * later(c["UnlockLevel"]) * income_rate(c["UnlockLevel"]))
    for s in skills:
        if s["skillName"] in SKILL_WEIGHT:
            s["SkillCoin"] = nice(max(150, k * SKILL_WEIGHT[s["skillName"]] * later(s["UnlockLevel"]) * income_rate(s["UnlockLevel"])))

def upgrade_price(cat, price, level):
    return {"Helmet": price + 10 * level, "Armor": price + 10 * level, "Firearms1H": price + 10 * level, "Firearms2H": price + 10 * level,
            "Glasses": price + 30 * level, "Mask": price + 20 * level, "Earrings": price + 50 * level}.get(cat, 0)

# What the tutorial leaves: the post-tutorial profile owns these without paying for them again.
TUTORIAL_GIFTS = {"StreetCap"}

def spend_until(cats, castles, skills, w):
    """Coins the typical player has paid from wave 2 (after the tutorial) up to the start of wave w."""
    s = 0
    for cat, items in cats.items():
        if cat == "Cape": continue
        for it in items:
            if it["stageUnlock"] > w: continue
            if not it["inventory"] and it["name"] not in TUTORIAL_GIFTS: s += it["price"]
            for l in range(1, level_at(cats, it, w)): s += upgrade_price(cat, it["price"], l)
    for c in castles:
        if c["UnlockLevel"] > w: continue
        if not c["haveCastle"]: s += c["CastlePrice"]
        for l in range(1, castle_level(c, w)): s += c["CastlePrice"] + 30 * l
    for sk in skills:
        if sk["UnlockLevel"] <= w and not sk["haveSkill"] and sk["skillName"] != "AttackSpeed": s += sk["SkillCoin"]
    for l in range(2, char_level(w)): s += 20 * l + 80
    return s

def diamonds_spent_until(cats, w):
    s = 0
    for it in cats["Cape"]:
        if it["stageUnlock"] > w: continue
        s += it["price"] + (level_at(cats, it, w) - 1) * (it["price"] * 10 // 100)
    return s

def kills_until(w): return sum(enemy_count(x) + (1 if is_boss_wave(x) else 0) for x in range(1, w))

def income_until(w, quests):
    """Coins of the won waves 2 to w-1 on top of the 192 the tutorial leaves, plus the quest rewards."""
    return 192 + sum(wave_coins(x) for x in range(2, w)) + quest_until(w, quests, "Coin")

def diamonds_until(w, quests):
    boss_waves = sum(1 for x in range(5, w, 5))
    return 1.5 * boss_waves + quest_until(w, quests, "Diamond")

def quest_until(w, quests, cur):
    # Counters a player reaches by wave w (three skill casts and two upgrades a wave are assumed).
    counters = {"MonsterHunter": kills_until(w), "RichGuy": 0, "SkillMaster": 3 * (w - 1), "LevelMaster": w - 1,
                "QuestMaster": 0, "UpgradeMaster": 6 + 2 * (w - 1), "BossKiller": sum(1 for x in range(5, w, 5))}
    total = 0
    for q in quests:
        level = 1
        while level < 300 and q_target(q, level) <= counters[q["QuestName"]]:
            total += q_reward(q, level, cur); level += 1
    return total

# ---- quests ----
def quest(i, name, first, mul=None, plus=None, coin=None, diamond=None):
    r = {"QuestValue": i, "QuestName": name, "Count": first,
         "CoinReward": coin is not None, "CoinCount": coin[0] if coin else 0,
         "CoinMultiple": bool(coin and coin[1] == "x"), "CoinMultipleCount": float(coin[2]) if coin and coin[1] == "x" else 0.0,
         "CoinPlus": bool(coin and coin[1] == "+"), "CoinPlusCount": float(coin[2]) if coin and coin[1] == "+" else 0.0,
         "DiamondReward": diamond is not None, "DiamondCount": diamond[0] if diamond else 0,
         "DiamondMultiple": bool(diamond and diamond[1] == "x"), "DiamondMultipleCount": float(diamond[2]) if diamond and diamond[1] == "x" else 0.0,
         "DiamondPlus": bool(diamond and diamond[1] == "+"), "DiamondPlusCount": float(diamond[2]) if diamond and diamond[1] == "+" else 0.0,
         "ItemReward": False, "ItemName": "", "ItemValue": 0,
         "multiple": mul is not None, "multipleCount": float(mul) if mul else 0.0,
         "plus": plus is not None, "plusCount": int(plus) if plus else 0, "firstCountForQuest": first}
    return r

QUESTS = [
    quest(0, "MonsterHunter", 40, mul=1.6, coin=(60, "x", 1.45)),
    quest(1, "RichGuy", 600, mul=1.8, coin=(80, "x", 1.6)),
    quest(2, "SkillMaster", 5, plus=15, coin=(50, "+", 40)),
    quest(3, "LevelMaster", 5, plus=5, coin=(75, "+", 25)),
    quest(4, "QuestMaster", 3, plus=4, diamond=(1, "+", 0.5)),
    quest(5, "UpgradeMaster", 5, plus=10, coin=(70, "+", 30)),
    quest(6, "BossKiller", 1, plus=2, diamond=(2, "+", 0.25)),
]

def q_target(q, level):
    c = q["Count"]
    if q["multiple"]: c = int(q["multipleCount"] ** (level - 1) * q["firstCountForQuest"])
    if q["plus"]: c = q["firstCountForQuest"] + q["plusCount"] * (level - 1)
    return c

def q_reward(q, level, cur):
    if not q[cur + "Reward"]: return 0
    a = 0
    if q[cur + "Multiple"]: a = int(q[cur + "MultipleCount"] ** (level - 1) * q[cur + "Count"])
    if q[cur + "Plus"]: a = int(q[cur + "PlusCount"] * (level - 1) + q[cur + "Count"])
    return a

# ---- icons ----
ICONS = [("level", 1), ("level", 5), ("coin", 400), ("level", 15), ("diamond", 10), ("coin", 1500), ("level", 30),
         ("diamond", 25), ("level", 50), ("coin", 5000), ("level", 75), ("diamond", 50), ("level", 100), ("coin", 12000),
         ("level", 150), ("diamond", 100), ("level", 200), ("coin", 30000), ("level", 300), ("level", 375)]
FRAMES = ["wood", "wood", "iron", "iron", "silver", "silver", "silver", "gold", "gold", "gold", "gold", "crystal",
          "crystal", "crystal", "gold", "crystal", "crystal", "gold", "crystal", "crystal"]
ICON_COLORS = [("#3A4A6A", "#E8E0C8"), ("#5A3A2A", "#F0C040"), ("#2A4A3A", "#C8F0A0"), ("#4A2A2A", "#F0E8D8"),
               ("#2A3A5A", "#C8D0E0"), ("#6A2A1A", "#FFB040"), ("#2A2A3A", "#C8C8D8"), ("#3A1A4A", "#F0D060"),
               ("#1A2A4A", "#FFF070"), ("#4A3A1A", "#FFD870"), ("#1A1A2A", "#C0D0FF"), ("#5A4A1A", "#FFF0A0"),
               ("#3A2A1A", "#C8B090"), ("#2A3A4A", "#9FE0FF"), ("#1A3A3A", "#7CF0E0"), ("#5A1A1A", "#FF8A3A"),
               ("#2A2A2A", "#B0B8C0"), ("#1A1A3A", "#9F8AFF"), ("#3A1A1A", "#FF6A4A"), ("#2A3A5A", "#FFE070")]

def build_icons():
    return [{"iconID": i, "price": p, "level": k == "level", "coin": k == "coin", "diamond": k == "diamond",
             "look": {"motif": ICON_MOTIFS[i], "background": ICON_COLORS[i][0], "foreground": ICON_COLORS[i][1], "frame": FRAMES[i]}}
            for i, (k, p) in enumerate(ICONS)]

# ---- enemies ----
RANGED_KINDS = {"GraveArcher": "bow", "LizardSlinger": "bow", "CrossbowKnight": "bow"}
FAMILY_RHYTHM = {  # seconds between strikes, attack animation length
    "goblin": (3.2, 0.7), "slime": (3.6, 0.8), "wolf": (2.6, 0.6), "skeleton": (3.4, 0.8), "bat": (2.4, 0.5),
    "orc": (3.8, 0.9), "spider": (2.8, 0.6), "zombie": (4.2, 1.0), "mushroom": (3.6, 0.8), "lizard": (3.2, 0.8),
    "imp": (3.4, 0.8), "knight": (3.6, 0.9), "ghost": (3.8, 0.9), "troll": (4.4, 1.1), "golem": (4.6, 1.2), "mummy": (4.0, 1.0),
}
FAMILY_RANGE = {"imp": 6.0, "ghost": 7.5, "mummy": 6.5}
ORNAMENTS = ["none", "none", "hood", "spikes", "horns"]
# Some kinds carry something else than their family's weapon.
VARIANT_WEAPON = {"ShadowGoblin": "dagger", "EmberGoblin": "dagger", "OrcRaider": "axe", "OrcSpearman": "spear", "OrcWarlord": "hammer",
                  "BloodOrc": "axe", "CryptGuard": "spear", "BoneReaver": "axe", "HollowSentinel": "hammer", "DreadKnight": "axe",
                  "RockTroll": "hammer", "GraveDigger": "hammer", "ObsidianLizard": "sword"}

def build_enemies():
    order = []
    for v in range(5):
        for fam, weapon, ranged, size, variants in ENEMY_FAMILIES:
            order.append((fam, weapon, ranged, size, variants[v], v))
    n = len(order); out = []
    for j, (fam, weapon, ranged, size, (path, nick, c1, c2, c3), v) in enumerate(order):
        start = 1 if j < 2 else int(round(2 + 352 * ((j - 1) / (n - 2)) ** 1.15))
        rng = path in RANGED_KINDS or ranged
        wpn = RANGED_KINDS.get(path, VARIANT_WEAPON.get(path, weapon))
        cd, al = FAMILY_RHYTHM[fam]
        out.append({
            "waveStart": start, "weight": round(1.0 + j / 20, 2), "pathname": path, "nickname": nick, "lookKey": path.lower(),
            "look": {"family": fam, "primary": c1, "secondary": c2, "accent": c3, "size": round(size * (1 + 0.06 * v), 2),
                     "ornament": ORNAMENTS[v], "weapon": wpn},
            "rangeEnemy": rng, "range": (FAMILY_RANGE.get(fam, 8.0) if rng else 0.0),
            "maxShootCooldown": round(cd - 0.1 * v, 2), "attackLength": al,
        })
    return out

# ---- bosses ----
POWER_CYCLE = ["HP", "AP", "MS", "DG", "AS", "GA", "IM", "TM"]

def build_bosses(cats):
    fams = {f[0]: f for f in ENEMY_FAMILIES}
    out = []
    names = list(BOSSES)
    fam_list = [f[0] for f in ENEMY_FAMILIES]
    k = len(names)
    ti = 0
    while len(names) < 76:
        fam = fam_list[k % len(fam_list)]
        title = BOSS_TITLES[ti % len(BOSS_TITLES)]
        nick = f"The {title} {BOSS_SUFFIXES[fam]}"
        path = nick.replace("The ", "").replace(" ", "")
        if path not in [n[0] for n in names]:
            names.append((path, nick, fam, ["crown", "horns", "spikes", "halo", "wings", "helm"][k % 6]))
        k += 1; ti += 1 if k % len(fam_list) == 0 else 0
        ti += 1
    for k, (path, nick, fam, orn) in enumerate(names):
        w = max(1, 5 * k)
        f = fams[fam]
        variant = f[4][min(4, k // 16)]
        powers = boss_powers(k, w, cats)
        cd, al = FAMILY_RHYTHM[fam]
        ranged = f[2]
        out.append({
            "bosspath": path, "waveStart": w, "weight": 1.0, "nickname": nick, "lookKey": path.lower(),
            "look": {"family": fam, "primary": variant[2], "secondary": variant[3], "accent": variant[4],
                     "size": round(min(3.2, f[3] * (1.7 + 0.012 * k)), 2), "ornament": orn,
                     "weapon": f[1] if f[1] != "none" else "none"},
            "rangeEnemy": ranged, "range": FAMILY_RANGE.get(fam, 0.0) if ranged else 0.0,
            "maxShootCooldown": cd + 0.4, "attackLength": round(al * 1.3, 2), "powers": powers,
        })
    return out

def boss_powers(k, w, cats):
    p = {"PowerMoveSpeed": False, "PowerMoveSpeedPercent": 0.0, "PowerAtackSpeed": False, "PowerAtackSpeedPercent": 0.0,
         "PowerAtackPower": False, "PowerAtackPowerPercent": 0.0, "PowerHealtPower": False, "PowerHealtPowerPercent": 0.0,
         "PowerDodge": False, "PowerDodgePercent": 0.0, "PowerImmunity": False, "PowerImmunityTime": 0.0,
         "PowerGa": False, "PowerGaPercent": 0.0, "PowerThornMail": False, "PowerThornMailPercent": 0.0}
    if k == 0: return p
    count = min(5, 1 + k // 12)
    chosen = [POWER_CYCLE[(k - 1 + 3 * j) % len(POWER_CYCLE)] for j in range(count)]
    s = min(1.0, k / 75)
    for c in chosen:
        if c == "HP": p.update(PowerHealtPower=True, PowerHealtPowerPercent=round(8 + 12 * s))
        if c == "AP": p.update(PowerAtackPower=True, PowerAtackPowerPercent=round(10 + 30 * s))
        if c == "MS": p.update(PowerMoveSpeed=True, PowerMoveSpeedPercent=round(15 + 25 * s))
        if c == "AS": p.update(PowerAtackSpeed=True, PowerAtackSpeedPercent=round(15 + 35 * s))
        if c == "DG": p.update(PowerDodge=True, PowerDodgePercent=round(8 + 17 * s))
        if c == "IM": p.update(PowerImmunity=True, PowerImmunityTime=round(2.0 + 3.0 * s, 1))
        if c == "GA": p.update(PowerGa=True, PowerGaPercent=round(25 + 25 * s))
        if c == "TM":
            # Reflected damage over the whole fight is about the percentage times the boss's health.
            pct = 100 * 0.12 * castle_hp_target(w) / boss_health(w)
            p.update(PowerThornMail=True, PowerThornMailPercent=float(f"{min(5.0, pct):.2g}"))
    return p

# ---- unlock table ----
KIND = {"Helmet": 0, "Glasses": 1, "Mask": 2, "Earrings": 3, "Armor": 4, "Cape": 5, "Firearms1H": 6, "Firearms2H": 6}

def build_unlocks(cats, castles, skills):
    by_wave = {}
    for c in castles:
        if c["UnlockLevel"] >= 2: by_wave.setdefault(c["UnlockLevel"], []).append((0, {"name": c["nickname"], "sprite": f"castle/{c['CastleValue']}", "ItemType": 8}))
    for s in skills:
        if s["UnlockLevel"] >= 2: by_wave.setdefault(s["UnlockLevel"], []).append((1, {"name": s["nickname"], "sprite": f"skill/{s['SkillValue']}", "ItemType": 9}))
    order = ["Firearms2H", "Helmet", "Armor", "Mask", "Glasses", "Earrings", "Cape", "Firearms1H"]
    for rank, cat in enumerate(order):
        for it in cats[cat]:
            if it["stageUnlock"] >= 2:
                by_wave.setdefault(it["stageUnlock"], []).append((2 + rank, {"name": it["nickname"], "sprite": f"item/{cat}/{it['value']}/inventory", "ItemType": KIND[cat]}))
    rows = []
    for w in sorted(by_wave):
        entries = [e for _, e in sorted(by_wave[w], key=lambda x: x[0])]
        rows.append({"name": f"Wave {w}", "unlockedlevel": w, "UnlockedItems": entries})
    return rows

def main():
    report = "--report" in sys.argv
    cats = build_items()
    castles = build_castles()
    skills = build_skills()
    # The price scale that keeps the typical player within his coins at every wave.
    lo, hi = 0.01, 5.0
    for _ in range(40):
        k = (lo + hi) / 2
        assign_prices(cats, castles, skills, k)
        worst = max(spend_until(cats, castles, skills, w) / income_until(w, QUESTS) for w in range(3, LAST + 1))
        (lo, hi) = (k, hi) if worst < 0.95 else (lo, k)
    assign_prices(cats, castles, skills, lo)
    bosses = build_bosses(cats)
    data = {
        "items.json": cats,
        "colors.json": [{"ColorName": n, "LightColor": c} for n, c in COLORS],
        "skills.json": skills,
        "castles.json": castles,
        "icons.json": build_icons(),
        "enemies.json": build_enemies(),
        "bosses.json": bosses,
        "quests.json": QUESTS,
        "unlocks.json": build_unlocks(cats, castles, skills),
        "durations.json": {"fortuneWheel": {"hours": 3, "minutes": 0, "seconds": 0},
                           "dailyEvent": {"hours": 8, "minutes": 0, "seconds": 0}, "potionCooldown": 6.0},
    }
    for f, d in data.items():
        with open(os.path.join(OUT, f), "w", encoding="utf-8") as fh:
            json.dump(d, fh, indent=1, ensure_ascii=False)
            fh.write("\n")
    if report:
        print("price scale", round(lo, 3))
        for w in [1, 2, 3, 4, 5, 6, 8, 10, 15, 20, 25, 35, 50, 75, 100, 150, 200, 250, 300, 350, 375]:
            a, h, c, wp, dps = hero(cats, w)
            castle = castle_health_at(best_castle(castles, w), w)
            need = ord_health(w) / SPAWN_GAP
            print(f"w{w:3d} L{char_level(w):2d} atk {a:7d} hp {h:7d}+{castle:7d} crit {c:5.1f} {wp['name']:18s} dps {dps:10.0f}"
                  f" press {need / dps:4.2f} hpNeed {castle_hp_target(w):8.0f}"
                  f" coins {spend_until(cats, castles, skills, w) / income_until(w, QUESTS):4.2f}"
                  f" dia {diamonds_spent_until(cats, w):4d}/{diamonds_until(w, QUESTS):5.1f}")
        all_u = sorted(set([it["stageUnlock"] for c in cats.values() for it in c] + CASTLE_UNLOCK + [v[0] for v in SKILL_NUMBERS.values()]))
        gaps = [(b - a, a) for a, b in zip(all_u, all_u[1:])]
        print("largest gaps to 100:", sorted([g for g in gaps if g[1] < 100], reverse=True)[:5])
        print("largest gaps after:", sorted([g for g in gaps if g[1] >= 100], reverse=True)[:5])

if __name__ == "__main__":
    main()
