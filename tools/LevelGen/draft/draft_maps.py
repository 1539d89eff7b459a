#!/usr/bin/env python3
"""Drafted the first version of the world maps (seeded, so a rerun gives the same drafts).
The maps under maps/<cave>/ are the source from then on: edit them by hand; rerun this only to start a world over.
Usage: python3 draft_maps.py <maps folder> [cave ...]"""
import random, sys, os

# Motifs: small hand-made puzzles stamped into a dirt field. Each has a note for the intended solution.
M = {
 'fire_loop': ([".O.....", ".......", "#.#####", "# f   #", "# ### #", "#  b  #", "#######"],
   "dig the two cells under the boulder while the firefly passes below: it is crushed, then walk the loop to the diamond"),
 'butter_pit': ([".O.....", ".......", ".......", "#   ###", "# u   #", "#     #", "#######"],
   "drop the boulder through the shaft onto the butterfly; it bursts into diamonds"),
 'boulder_cap': (["OOO", "bbb", "..."],
   "take the diamonds from below and step aside as the boulders drop"),
 'stack': ([".O.", ".b.", ".O.", ".b."],
   "grab the diamonds from the side; digging under the stack lets it fall on you"),
 'ledge': (["O  b", "####"],
   "push the boulder off the ledge to reach the diamond"),
 'ramp_slide': (["#b....", "#/....", "##....", "......"],
   "dig beside the ramp: the diamond slides off it to the right"),
 'ramp_pair': (["b.....", "#/....", "##  ..", "....#/", "....##"],
   "the ramps pass falling diamonds down to the right and left"),
 'tele_vault': (["#####", "#b1b#", "#####"],
   "the vault is only reached through its partner teleporter"),
 'dragon_hall': (["#########", "#J      #", "#       #", "# b   b #", "####.####"],
   "drop boulders into the hall or let the dragon pass before grabbing the diamonds; a crushed dragon leaves diamonds"),
 'magic_shelf': (["O O  .", "#### #", "...#M#", "...# #", "......"],
   "push each boulder off the shelf onto the magic wall: it comes out below as a diamond"),
 'amoeba_pocket': (["#######", "#A    #", "#     #", "#%%%%%#"],
   "the amoeba fills its sealed pocket and suffocates into green diamonds; blast the cracked floor with the dynamite to reach them"),
 'dyn_vault': (["%%%%%", "%bbb%", "%%%%%"],
   "blast the cracked walls with dynamite to open the vault"),
 'oni_lane': (["       ", "o  b   ", "#######"],
   "the oni walks the lane; cross behind it"),
 'oni_shaft': ([" ", "i", " ", " ", "b"],
   "time your crossing of the vertical oni's shaft"),
 'sumo_drop': (["S", ".", ".", "b"],
   "dig under the sumo only when you are out of its way"),
 'miasma_cell': (["#.#", "#m#", "# #", "#b#"],
   "the miasma rises when freed: step aside and take the diamond under it"),
 'bat_cave': (["#####", "#t  #", "#   #", "##.##"],
   "a boulder on the bat turns it into boulders and red diamonds"),
 'ghost_den': (["#####", "#H h#", "# b #", "##.##"],
   "the ghost comes back after it dies: be quick with the diamond"),
}

THEMES = {
 'BoulderMountain': (['fire_loop', 'butter_pit', 'boulder_cap', 'stack', 'ledge'], 'by'),
 'JapaneseGarden': (['ramp_slide', 'ramp_pair', 'tele_vault', 'boulder_cap', 'ledge'], 'bg'),
 'BigStoneDragon': (['dragon_hall', 'boulder_cap', 'stack', 'ledge', 'ramp_slide'], 'bg'),
 'MineAllMine': (['magic_shelf', 'amoeba_pocket', 'dyn_vault', 'boulder_cap', 'stack'], 'byr'),
 'OniDemons': (['oni_lane', 'oni_shaft', 'sumo_drop', 'miasma_cell', 'bat_cave', 'ghost_den'], 'br'),
 '8bit': (['fire_loop', 'butter_pit', 'boulder_cap', 'stack', 'magic_shelf', 'amoeba_pocket'], 'b'),
}

def draft(cave, idx, rng):
    motifs, colours = THEMES[cave]
    d = idx / 11.0                      # difficulty 0..1 inside the world
    small = idx < 3
    W, H = (30, 16) if small else (40, 22)
    g = [['#'] * W for _ in range(H)]
    for y in range(1, H - 1):
        for x in range(1, W - 1):
            g[y][x] = '.'
    used = [[False] * W for _ in range(H)]
    def free(x, y, w, h):
        if x < 2 or y < 2 or x + w > W - 2 or y + h > H - 2: return False
        return all(not used[yy][xx] for yy in range(y - 1, y + h + 1) for xx in range(x - 1, x + w + 1)
                   if 0 <= yy < H and 0 <= xx < W)
    def mark(x, y, w, h):
        for yy in range(y, y + h):
            for xx in range(x, x + w): used[yy][xx] = True
    # start and exit corners stay clear
    mark(1, 1, 3, 3); mark(W - 4, H - 4, 3, 3)
    g[1][1] = 'P'; g[H - 2][W - 3] = 'E'
    count = 2 + int(d * (5 if small else 7)) + (0 if small else 2)
    notes, placed = [], []
    picks = [motifs[i % len(motifs)] for i in range(idx, idx + count)]
    for name in picks:
        rows, note = M[name]
        if name == 'tele_vault' and placed.count('tele_vault') >= 2:
            continue
        h, w = len(rows), len(rows[0])
        for _ in range(200):
            x, y = rng.randrange(1, W - w), rng.randrange(1, H - h)
            if free(x, y, w, h):
                break
        else:
            continue
        mark(x, y, w, h)
        for j, row in enumerate(rows):
            for i, ch in enumerate(row):
                if ch == 'b':
                    ch = rng.choice(colours)
                g[y + j][x + i] = ch
        if name == 'tele_vault':        # the partner stands in open dirt; a second vault uses the red pair
            tele = '1' if 'tele_vault' not in placed else '2'
            for j, row in enumerate(rows):
                for i, ch in enumerate(row):
                    if ch == '1': g[y + j][x + i] = tele
            for _ in range(200):
                px, py = rng.randrange(2, W - 2), rng.randrange(2, H - 2)
                if free(px, py, 1, 1):
                    mark(px, py, 1, 1); g[py][px] = tele; break
        if name in ('dyn_vault', 'amoeba_pocket'):   # the dynamite lies in the open
            for _ in range(200):
                px, py = rng.randrange(2, W - 2), rng.randrange(2, H - 2)
                if free(px, py, 1, 1):
                    mark(px, py, 1, 1); g[py][px] = 'd'; break
        if note not in notes: notes.append(note)
        placed.append(name)
    # loose diamonds in the dirt and boulders resting on dirt (never above the start)
    loose = 4 + int((1 - d) * 6) + (0 if small else 4)
    for _ in range(loose):
        for _ in range(100):
            x, y = rng.randrange(1, W - 1), rng.randrange(1, H - 1)
            if not used[y][x] and g[y][x] == '.':
                g[y][x] = rng.choice(colours); used[y][x] = True; break
    for _ in range(int((W * H) * (0.02 + 0.03 * d))):
        x, y = rng.randrange(1, W - 1), rng.randrange(3, H - 1)
        if not used[y][x] and g[y][x] == '.' and g[y + 1][x] in '.#' and x > 3:
            g[y][x] = 'O'; used[y][x] = True
    # a few open tunnels for breathing room early on
    for _ in range(int(3 * (1 - d)) + 1):
        y = rng.randrange(2, H - 2); x0 = rng.randrange(2, W // 2); x1 = x0 + rng.randrange(4, W // 2)
        for x in range(x0, min(x1, W - 2)):
            if not used[y][x] and g[y][x] == '.' and g[y - 1][x] not in 'ObgyrSA':
                g[y][x] = ' '
    # diamonds that are free to fall and out of creature pockets count toward the goal
    diamonds = sum(ch in 'bygr' for row in g for ch in row)
    need = max(3, int(diamonds * (0.55 + 0.3 * d)))
    cells = sum(row.count('.') + row.count(' ') for row in g)
    time = int(round((60 if small else 90) + cells * 0.06 - d * 30, -1))
    return g, need, time, notes, d

def write(folder, cave, idx, g, need, time, notes, d):
    name = f"{cave}_{idx + 1:02d}"
    lines = [f"; {name}. Intended: collect the loose diamonds on the way and work the puzzles:"]
    for n in notes:
        lines.append(f";  - {n}.")
    lines.append("; Exit bottom right." + (" Plan the order: diamonds are scarce." if d > 0.6 else ""))
    lines += [f"time: {time}", f"diamonds: {need}", "threeStar: auto", f"tokenChance: {0.01 + 0.01 * (idx % 3):.2f}"]
    if cave == 'BigStoneDragon' and idx == 0: lines.append("tutorial: Tutorial Dragon")
    if cave == 'OniDemons' and idx == 0: lines.append("tutorial: Tutorial Oni")
    if cave == 'MineAllMine' and idx == 0: lines.append("tutorial: Amoeba")
    if cave == 'JapaneseGarden' and idx == 0: lines.append("tutorial: TeleportRed")
    lines.append("---")
    lines += [''.join(r) for r in g]
    with open(os.path.join(folder, cave, name + ".txt"), "w") as f:
        f.write("\n".join(lines) + "\n")

if __name__ == "__main__":
    folder = sys.argv[1]
    for cave in (sys.argv[2:] or THEMES):
        rng = random.Random("quelmor-" + cave)
        for idx in range(12):
            write(folder, cave, idx, *draft(cave, idx, rng))
