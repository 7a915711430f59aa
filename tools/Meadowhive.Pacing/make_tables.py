# Writes the barracks and warrior tables of the four map levels (31 rows each).
import sys
out = sys.argv[1]
# per tile zone: purchase price, upgrade growth, first production (hundredths), damage at row 0, damage growth
tiles = {
    1: dict(price=15000, growth=1.45, prod=600, dmg=2.0, dgrowth=1.22),
    2: dict(price=1.5e6, growth=1.45, prod=600, dmg=20.0, dgrowth=1.22),
    3: dict(price=2.5e7, growth=1.45, prod=600, dmg=200.0, dgrowth=1.22),
    4: dict(price=6e10, growth=1.45, prod=600, dmg=2000.0, dgrowth=1.22),
}
def num(x):
    x = round(x) if x >= 100 else round(x, 2)
    s = repr(float(x))
    return s[:-2] if s.endswith('.0') else s
for z, t in tiles.items():
    with open(f"{out}/{z}_BarracksData.csv", "w", newline="\n") as f:
        f.write("Level,Cost,ProductionSpeed\n")
        for row in range(31):
            cost = t['price'] * t['growth'] ** row
            prod = max(150, round(t['prod'] * 0.96 ** max(0, row - 1)))
            f.write(f"{row},{num(cost)},{prod}\n")
    with open(f"{out}/{z}_WarriorData.csv", "w", newline="\n") as f:
        f.write("Level,LifeSpan,Damage,Cost\n")
        for row in range(31):
            life = round(800 * 1.02 ** row)
            dmg = t['dmg'] * t['dgrowth'] ** row
            f.write(f"{row+1},{life},{num(dmg)},{num(t['price'] / 50 * 1.3 ** row)}\n")
