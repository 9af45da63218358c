global using System.Numerics;
global using Bastionfall.Engine;
global using Color = Bastionfall.Engine.Color;
global using Debug = Bastionfall.Engine.Debug;
