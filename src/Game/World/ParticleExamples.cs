// An entry of an effects demonstration list: which effect, with its title, description and where
// it is shown. No game code reads it.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed record ParticleExamples(string title, string description, bool isWeaponEffect, Entity? particleSystemGO, Vector3 particlePosition, Vector3 particleRotation);
