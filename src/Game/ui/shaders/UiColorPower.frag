#version 330
// An image brightened by _TexColorPower (1 as it is): the bag's glow over a newly worn item.
in vec2 uv;
in vec4 color;
in vec2 refPos;
uniform sampler2D texture0;
uniform float _TexColorPower;
out vec4 finalColor;

void main() {
    vec4 base = texture(texture0, uv) * color;
    finalColor = vec4(min(base.rgb * _TexColorPower, vec3(1.0)), base.a);
}
