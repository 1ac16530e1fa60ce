#!/usr/bin/env bash
# The campaign as a measuring stick: the bot plays all twenty missions from a fresh save on
# several seeds at once, and the tries and Dollars per mission come out as one table.
#   bench/campaign-curve.sh [missions] [seed...]      (defaults: 20 and seeds 1 2 3 4 5)
set -euo pipefail
cd "$(dirname "$0")/.."
missions=${1:-20}
shift || true
seeds=("$@")
((${#seeds[@]})) || seeds=(1 2 3 4 5)

dotnet build -c Release src/Breachline.Desktop -v q -nologo >/dev/null
game=src/Breachline.Desktop/bin/Release/net10.0/Breachline.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for s in "${seeds[@]}"; do
    (code=0
     dotnet "$game" --headless --autoplay --missions "$missions" --fixed-dt 0.02 --seed "$s" --data-dir "$work/data-$s" >"$work/log-$s" 2>&1 || code=$?
     echo "$code" >"$work/code-$s") &
done
wait

for s in "${seeds[@]}"; do
    echo "seed $s: exit $(cat "$work/code-$s"); $(grep '^autoplay: .* missions cleared' "$work/log-$s" | sed 's/^autoplay: //')"
done
echo
# One row per mission: the tries each seed needed (x: never cleared), and the mean balance and
# the gun in hand at the clear.
for s in "${seeds[@]}"; do sed "s/^/$s /" "$work/log-$s"; done | awk -v n="$missions" -v seeds="${seeds[*]}" '
    $2 == "autoplay:" && $3 == "mission" && $5 == "try" {
        seed = $1; m = $4; t = $6; result = $7
        if (t > tries[m, seed]) tries[m, seed] = t
        if (result == "cleared") {
            cleared[m, seed] = 1
            for (i = 8; i < NF; i++) if ($i == "Dollars,") { money[m] += $(i - 1); count[m]++ }
            g = $0; sub(/.* Dollars, /, "", g); gun[m] = g
        }
    }
    END {
        k = split(seeds, list, " ")
        printf "| mission |"; for (j = 1; j <= k; j++) printf " seed %s |", list[j]; printf " mean tries | mean Dollars after | gun |\n"
        printf "|---|"; for (j = 1; j <= k; j++) printf "---|"; printf "---|---|---|\n"
        for (m = 1; m <= n; m++) {
            printf "| %d |", m; sum = 0; runs = 0
            for (j = 1; j <= k; j++) {
                s = list[j]; t = tries[m, s] + 0
                if (t == 0) printf " – |"; else if (cleared[m, s]) printf " %d |", t; else printf " x%d |", t
                if (t > 0) { sum += t; runs++ }
            }
            printf " %s | %s | %s |\n", runs ? sprintf("%.1f", sum / runs) : "–", count[m] ? sprintf("%d", money[m] / count[m]) : "–", gun[m] ? gun[m] : "–"
        }
    }'
