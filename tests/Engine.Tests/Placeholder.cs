namespace Glintmere.Engine.Tests;
