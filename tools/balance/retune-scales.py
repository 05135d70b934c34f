#!/usr/bin/env python3
"""Sets the stage scales of src/Pellowen.Game/Content/MonsterTable.cs from measured headroom.

  retune-scales.py scales ALPHA BOSS TABLE:CLIMBS [TABLE:CLIMBS ...]
      TABLE is a copy of MonsterTable.cs as it stood for a pass, CLIMBS the output of
      `pellowen campaign --policy careful --headroom --json --dry-run --seed ...` on it (tuning
      seeds only, 1-30). For each stage, the scale that would have put it on its target is the
      pass's scale times its median headroom over the target; the geometric mean over the passes
      (weighted by seeds) is approached by the share ALPHA, at most 35 % up or 25 % down a pass.
      BOSS is the bosses' target (stage 22 has its own).
  retune-scales.py hold-strength CAP
      Where an ordinary stage sends less (summed hit points x attack in its first two game minutes,
      at its scale) than the ordinary stage before it in the same band, raises its scale to hold the
      rule when a rise of at most CAP (1.10: 10 %) does it. Prints the stages where it still falls.

  retune-scales.py room LOW HIGH CLIMBS
      Whether the rule above can hold with every ordinary stage's median headroom (from CLIMBS, run
      on the table as it stands) kept within LOW-HIGH: each stage's scale is free within what keeps
      it there (headroom taken as inversely proportional to the scale), and a band is walked from its
      start with the lowest scale that holds the rule. Prints the stages where no scale does; writes
      nothing.

The first two rewrite the stage rows in place; the toughness column is left as it is.
"""
import json
import math
import re
import statistics
import sys
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2] / "src" / "Pellowen.Game" / "Content"
TABLE = ROOT / "MonsterTable.cs"
BOSSES = [22, 39, 44, 62, 67, 84, 89, 106, 111]
BAND_STARTS = [23, 45, 68, 90]
ROW = re.compile(r"^        \s*(\d+)  (\d+\.\d\d)  (\d\.\d\d)$", re.M)
SENT_SECONDS = 120


def stage_scales(text):
    body = text.split('private const string StageText = """')[1].split('"""')[0]
    return {int(m.group(1)): float(m.group(2)) for m in ROW.finditer(body)}


def write_scales(scales):
    text = TABLE.read_text()
    TABLE.write_text(ROW.sub(lambda m: f"        {int(m.group(1)):>4}  {scales[int(m.group(1))]:.2f}  {m.group(3)}", text))


def target(stage, boss):
    """The headroom each stage is aimed at when first met."""
    fixed = {3: 1.45, 4: 1.35, 5: 1.25, 6: 0.85, 22: 0.95}
    if stage in fixed:
        return fixed[stage]
    if stage in BOSSES:
        return boss
    before = max([b for b in BOSSES if b < stage] + [6])
    after = min(b for b in BOSSES if b > stage)
    low = 1.33 if before in (22, 44, 67, 89) else 1.36
    high = 1.55
    if after - before - 1 <= 1:
        return low
    return low + (high - low) * (stage - before - 1) / (after - before - 2)


def headroom_values(climbs):
    """Every headroom a stage was measured at, over the climbs of a `campaign --json` output."""
    values = {}
    for line in Path(climbs).read_text().splitlines():
        if line.startswith("{"):
            for s in json.loads(line)["stages"]:
                if "headroom" in s:
                    values.setdefault(s["stage"], []).append(s["headroom"])
    return values


def retune(alpha, boss, passes):
    implied = {}
    for pass_ in passes:
        table, climbs = pass_.split(":")
        scales = stage_scales(Path(table).read_text())
        for stage, values in headroom_values(climbs).items():
            if stage > 2:
                implied.setdefault(stage, []).append((math.log(scales[stage] * statistics.median(values) / target(stage, boss)), len(values)))
    scales = stage_scales(TABLE.read_text())
    for stage, logs in implied.items():
        mean = sum(x * n for x, n in logs) / sum(n for _, n in logs)
        step = min(1.35, max(0.75, math.exp(alpha * (mean - math.log(scales[stage])))))
        print(f"{stage}: {scales[stage]:.2f} -> {scales[stage] * step:.2f}")
        scales[stage] *= step
    write_scales(scales)


def monsters():
    body = TABLE.read_text().split('private const string Text = """')[1].split('"""')[0]
    strength = {}
    for line in body.splitlines():
        f = line.split()
        if len(f) > 5 and f[0].isdigit():
            strength[int(f[0])] = int(f[2]) * max(int(f[3]), int(f[5]))
    return strength


def waves():
    body = (ROOT / "WaveTable.cs").read_text().split('private const string StageText = """')[1].split('"""')[0]
    rows = {}
    for line in body.splitlines():
        f = line.split()
        if not f or not f[0].isdigit():
            continue
        slots = []
        for k, cell in enumerate(f[1:5]):
            if cell != "-":
                m = re.match(r"(\d+)/(\d+)(?:@(\d+))?", cell)
                slots.append((int(m.group(1)), int(m.group(2)), int(m.group(3)) if m.group(3) else 4 * k))
        boss = None
        if f[5] != "-":
            m = re.match(r"(\d+)@(\d+)", f[5])
            boss = (int(m.group(1)), int(m.group(2)))
        rows[int(f[0])] = (slots, boss)
    return rows


def band(stage):
    return 0 if stage <= 22 else 1 if stage <= 44 else 2 if stage <= 67 else 3 if stage <= 89 else 4


def sent_at_scale_one():
    strength, rows = monsters(), waves()

    def sent(stage):
        slots, boss = rows[stage]
        total = sum((1 + (SENT_SECONDS - first) // period) * strength[m] for m, period, first in slots if first <= SENT_SECONDS)
        if boss and boss[1] <= SENT_SECONDS:
            total += strength[boss[0]]
        return total

    return sent


def room(low, high, climbs):
    sent, scales = sent_at_scale_one(), stage_scales(TABLE.read_text())
    median = {stage: statistics.median(v) for stage, v in headroom_values(climbs).items()}
    stuck, last = [], None
    for stage in range(3, 112):
        if stage in BOSSES or stage == 6:
            continue
        lowest, highest = scales[stage] * median[stage] / high, scales[stage] * median[stage] / low
        if stage in BAND_STARTS or last is None or band(stage) != band(last[0]):
            scale = lowest
        else:
            scale = max(lowest, math.sqrt(last[1] / sent(stage)))
            if scale > highest:
                stuck.append(stage)
                scale = highest
        last = (stage, sent(stage) * scale * scale)
    print(f"with headroom kept within {low}-{high}, no scale holds the rule at {len(stuck)} stages: {stuck}")


def hold_strength(cap):
    sent, scales = sent_at_scale_one(), stage_scales(TABLE.read_text())

    falls = []
    for stage in range(2, 112):
        before = stage - 1 - (1 if stage - 1 in BOSSES else 0)
        if stage in BOSSES or stage in BAND_STARTS or band(stage) != band(before):
            continue
        if sent(stage) * scales[stage] ** 2 < sent(before) * scales[before] ** 2:
            need = math.ceil(scales[before] * math.sqrt(sent(before) / sent(stage)) * 100 + 0.5) / 100
            if need <= scales[stage] * cap:
                print(f"{stage}: {scales[stage]:.2f} -> {need:.2f}")
                scales[stage] = need
            else:
                falls.append(stage)
    write_scales(scales)
    print(f"still falls at {len(falls)} stages: {falls}")


if __name__ == "__main__":
    if len(sys.argv) >= 5 and sys.argv[1] == "scales":
        retune(float(sys.argv[2]), float(sys.argv[3]), sys.argv[4:])
    elif len(sys.argv) == 5 and sys.argv[1] == "room":
        room(float(sys.argv[2]), float(sys.argv[3]), sys.argv[4])
    elif len(sys.argv) == 3 and sys.argv[1] == "hold-strength":
        hold_strength(float(sys.argv[2]))
    else:
        print(__doc__)
        sys.exit(2)
