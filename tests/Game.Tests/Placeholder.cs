namespace Glintmere.Game.Tests;
