#!/usr/bin/env bash
# The fault suite: attacks a Release build of the game as a hostile machine would (kills during
# writes, damaged and foreign files, locks, permissions, bad command lines...) and prints a table
# of case, tried, survived, lost. Usage: tools/faults.sh [--short] [--seed N] [--only TEXT]
set -eu
cd "$(dirname "$0")/.."
dotnet build -c Release -v q -nologo tests/RobotHero.Faults >/dev/null
exec dotnet tests/RobotHero.Faults/bin/Release/net10.0/RobotHero.Faults.dll "$@"
