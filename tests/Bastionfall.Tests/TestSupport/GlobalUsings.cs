// The engine's types are the vocabulary of every game test.
global using System.Numerics;
global using Bastionfall.Engine;
global using Bastionfall.Tests.TestSupport;
