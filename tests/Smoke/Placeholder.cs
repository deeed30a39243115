namespace Glintmere.Smoke;
